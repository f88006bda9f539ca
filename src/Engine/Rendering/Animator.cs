namespace Engine.Rendering;

/// <summary>Plays animation states by name; the current state's clip poses the object every frame.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, IAnimationClip> m_states = new(StringComparer.Ordinal);

    public string CurrentState { get; private set; } = string.Empty;

    public float StateTime { get; private set; }

    /// <summary>How many times a state was started by <see cref="Play"/>; tests and tools read it.</summary>
    public int PlayCount { get; private set; }

    public float Speed = 1f;

    public IReadOnlyDictionary<string, IAnimationClip> States => m_states;

    public void AddState(string name, IAnimationClip clip) => m_states[name] = clip;

    public bool HasState(string name) => m_states.ContainsKey(name);

    /// <summary>Starts the named state at once, without a cross-fade.</summary>
    public void Play(string stateName)
    {
        if (!m_states.ContainsKey(stateName))
        {
            Log.Warning($"[Animator] - \"{Name}\" has no state \"{stateName}\".");
        }
        CurrentState = stateName;
        StateTime = 0f;
        PlayCount++;
        Apply();
    }

    protected override void OnUpdate()
    {
        StateTime += Time.DeltaTime * Speed;
        Apply();
    }

    private void Apply()
    {
        if (m_states.TryGetValue(CurrentState, out var clip)) clip.Apply(SceneObject, StateTime);
    }
}
