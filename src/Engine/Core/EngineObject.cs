namespace Engine;

/// <summary>Base of everything that lives in a scene: scene objects and their components.</summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;

    /// <summary>Unique for the life of the process.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>True from the moment destruction is requested; the object is torn down at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    // While a cloning pass copies the hierarchy this object is in: its copy. Reading it here instead of a
    // dictionary keeps remapping a reference at one field load; the pass clears it before any hook runs.
    internal EngineObject? m_copyInPass;

    public abstract string Name { get; set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
