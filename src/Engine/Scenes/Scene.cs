namespace Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_roots = new();

    internal Scene(Runtime runtime, string name, bool isPersistent = false)
    {
        Runtime = runtime;
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The runtime this scene belongs to; scene builders build into it.</summary>
    public Runtime Runtime { get; }

    /// <summary>The scene that holds objects marked to survive scene loads.</summary>
    public bool IsPersistent { get; }

    public IReadOnlyList<SceneObject> Roots => m_roots;

    internal void AddRoot(SceneObject so)
    {
        if (!m_roots.Contains(so)) m_roots.Add(so);
        so.m_scene = this;
    }

    internal void RemoveRoot(SceneObject so) => m_roots.Remove(so);

    internal int IndexOfRoot(SceneObject so) => m_roots.IndexOf(so);

    internal void MoveRoot(SceneObject so, int index)
    {
        if (!m_roots.Remove(so)) return;
        m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), so);
    }
}
