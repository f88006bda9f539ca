/*
 * Holds the state of one cloning pass and tells the field copiers which object a clone should
 * point at. Cloner maps each original to its copy first, then hands this context to the field copy
 * of each pair, and Clear ends the pass. References to objects that were not mapped come back
 * unchanged, so a clone shares whatever lies outside the copied hierarchy.
 */
namespace Engine.Cloning;

/// <summary>The original-to-clone map of one cloning pass; remaps references that point inside the hierarchy.</summary>
/// <remarks>The map lives on the originals themselves (<see cref="EngineObject.m_copyInPass"/>) for the pass.</remarks>
public sealed class CloneContext
{
    private readonly List<EngineObject> m_mapped = new();

    internal readonly List<(Component Source, Component Clone, TypeCloneInfo Info)> Pairs = new();

    internal void Map(EngineObject source, EngineObject clone)
    {
        source.m_copyInPass = clone;
        m_mapped.Add(source);
    }

    /// <summary>
    /// Has to run after every pass, even a failed one: a copy left on an original would make a
    /// later pass point its references at the old clone.
    /// </summary>
    internal void Clear()
    {
        foreach (var source in m_mapped) source.m_copyInPass = null;
        m_mapped.Clear();
        Pairs.Clear();
    }

    public object? Remap(object? value) =>
        value is EngineObject { m_copyInPass: { } clone } ? clone : value;

    public T? RemapTyped<T>(T? value) where T : class => (T?)Remap(value);

    public object? CloneInstance(object? value) => value is IInstanceCloneable c ? c.CloneInstance() : value;

    /// <summary>
    /// Rebuilds the invocation list entry by entry, in order. With A inside the hierarchy and B
    /// outside, A.Run + B.Run becomes cloneOfA.Run + B.Run; static methods and targets without a
    /// copy keep their delegate.
    /// </summary>
    public Delegate? RemapDelegate(Delegate? d)
    {
        if (d is null) return null;
        var list = d.GetInvocationList();
        Delegate? result = null;
        foreach (var single in list)
        {
            var target = single.Target;
            var remapped = Remap(target);
            var next = ReferenceEquals(remapped, target) || single.Method.IsStatic
                ? single
                : Delegate.CreateDelegate(single.GetType(), remapped, single.Method);
            result = Delegate.Combine(result, next);
        }
        return result;
    }

    public List<T>? CloneList<T>(List<T>? source)
    {
        if (source is null) return null;
        // the copy keeps the original's room, so a list sized up front stays sized in every clone
        var list = new List<T>(source.Capacity);
        // Value types and strings cannot be mapped objects, so they are copied in bulk.
        if (!NeedsRemap<T>.Value)
        {
            list.AddRange(source);
            return list;
        }
        foreach (var item in source) list.Add((T)Remap(item)!);
        return list;
    }

    public T[]? CloneArray<T>(T[]? source)
    {
        if (source is null) return null;
        var array = (T[])source.Clone();
        if (NeedsRemap<T>.Value)
        {
            for (int i = 0; i < array.Length; i++) array[i] = (T)Remap(array[i])!;
        }
        return array;
    }

    public Dictionary<TKey, TValue>? CloneDictionary<TKey, TValue>(Dictionary<TKey, TValue>? source) where TKey : notnull
    {
        if (source is null) return null;
        // Keeping the comparer makes lookups in the copy follow the same key equality; keys are
        // remapped as well as values.
        var dict = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (k, v) in source) dict[(TKey)Remap(k)!] = (TValue)Remap(v)!;
        return dict;
    }

    private static class NeedsRemap<T>
    {
        public static readonly bool Value = !typeof(T).IsValueType && typeof(T) != typeof(string);
    }
}
