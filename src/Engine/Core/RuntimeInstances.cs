namespace Engine;

/// <summary>
/// One instance per type for one runtime: the managers and event hubs that the game reaches by type
/// (<c>Singleton&lt;T&gt;</c>, <c>MainGameManager.Instance</c>). Each type gets a fixed slot, so a lookup is an array read.
/// </summary>
public sealed class RuntimeInstances
{
    private static int s_slotCount;
    private object?[] m_slots = new object?[16];

    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < m_slots.Length ? (T?)m_slots[slot] : null;
    }

    public void Set<T>(T? instance) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= m_slots.Length) Array.Resize(ref m_slots, Math.Max(slot + 1, m_slots.Length * 2));
        m_slots[slot] = instance;
    }

    /// <summary>The stored instance, or a new one made and stored now.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        var instance = Get<T>();
        if (instance is null)
        {
            instance = create();
            Set(instance);
        }
        return instance;
    }

    public void Clear() => Array.Clear(m_slots);

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }
}
