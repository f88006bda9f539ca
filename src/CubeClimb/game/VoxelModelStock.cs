/// <summary>
/// Clones of the cached voxel models made ahead, at a level's start, and kept inactive beside the templates, so that
/// a stage handing out a model in play takes a ready one instead of copying a hundred cubes in that frame.
/// </summary>
/// <remarks>
/// A stocked clone is made exactly like a handed-out one and left inactive, so its creation hooks have not run yet:
/// taken out and switched on, it goes through the same steps as a fresh clone.
/// </remarks>
public sealed class VoxelModelStock
{
    private readonly Dictionary<string, Stack<VoxelRoot>> m_ready = new(StringComparer.Ordinal);
    private readonly Transform m_holder;

    public VoxelModelStock(Transform holder)
    {
        m_holder = holder;
    }

    /// <summary>Ready clones of this model.</summary>
    public int CountOf(string fileName) => m_ready.TryGetValue(fileName, out var ready) ? ready.Count : 0;

    /// <summary>Clones the template until <paramref name="count"/> are ready (those that went missing are dropped first).</summary>
    public void FillTo(string fileName, VoxelRoot template, int count)
    {
        if (!m_ready.TryGetValue(fileName, out var ready))
        {
            ready = new Stack<VoxelRoot>(count);
            m_ready[fileName] = ready;
        }
        DropDead(ready);
        while (ready.Count < count)
        {
            var clone = SceneObject.Instantiate(template.SceneObject, m_holder);
            var root = clone.GetComponent<VoxelRoot>();
            if (root is null)
            {
                SceneObject.Destroy(clone);
                return;
            }
            ready.Push(root);
        }
    }

    /// <summary>A ready clone, still inactive and under the holder; null when none is left.</summary>
    public VoxelRoot? Take(string fileName)
    {
        if (!m_ready.TryGetValue(fileName, out var ready)) return null;
        while (ready.TryPop(out var root))
        {
            if (root.IsAlive() && !root.SceneObject.ActiveSelf) return root;
        }
        return null;
    }

    private static void DropDead(Stack<VoxelRoot> ready)
    {
        if (ready.Count == 0) return;
        bool allFine = true;
        foreach (var root in ready) allFine &= root.IsAlive() && !root.SceneObject.ActiveSelf;
        if (allFine) return;
        var kept = ready.Where(r => r.IsAlive() && !r.SceneObject.ActiveSelf).Reverse().ToList();
        ready.Clear();
        foreach (var root in kept) ready.Push(root);
    }
}
