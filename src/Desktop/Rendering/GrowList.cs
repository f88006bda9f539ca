namespace Desktop.Rendering;

/// <summary>A list that is cleared every frame and keeps its storage, so steady frames allocate nothing.</summary>
internal sealed class GrowList<T>
{
    private T[] m_items;

    /// <param name="capacity">Room made at once: enough for a busy level, so play never grows it.</param>
    public GrowList(int capacity = 64) => m_items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ref T this[int index] => ref m_items[index];

    public void Add(in T item)
    {
        if (Count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        m_items[Count++] = item;
    }

    /// <summary>Forgets the items (and drops references so nothing destroyed is kept alive).</summary>
    public void Clear()
    {
        if (Count == 0) return;
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(m_items, 0, Count);
        Count = 0;
    }
}
