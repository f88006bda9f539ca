using Engine.Rendering;

/// <summary>The block figure's animation states, one per <see cref="PlayerAnimState"/> name.</summary>
public static class FigureClips
{
    private static readonly Dictionary<PlayerAnimState, FigureClip> Clips = new()
    {
        [PlayerAnimState.Idle] = new IdleClip(),
        [PlayerAnimState.Running] = new RunningClip(),
        [PlayerAnimState.Kick] = new KickClip(),
        [PlayerAnimState.ThrillerDance] = new ThrillerDanceClip(),
        [PlayerAnimState.RobotDance] = new RobotDanceClip(),
        [PlayerAnimState.JazzDance] = new JazzDanceClip(),
        [PlayerAnimState.Lose] = new LoseClip(),
        [PlayerAnimState.Look] = new LookClip(),
        [PlayerAnimState.Push] = new PushClip(),
    };

    public static FigureClip For(PlayerAnimState state) => Clips[state];

    /// <summary>Adds a state named after every member; the clips are stateless, so figures share them.</summary>
    public static void AddStates(Animator animator)
    {
        foreach (var state in Enum.GetValues<PlayerAnimState>()) animator.AddState(state.ToString(), Clips[state]);
    }
}
