namespace Desktop.Rendering;

/// <summary>
/// The buffers a merged mesh is baked in, kept from one bake to the next: a model that settles, is hit and settles
/// again re-bakes without allocating once the buffers have grown to the largest model.
/// </summary>
internal sealed class MergedMeshScratch
{
    public readonly Dictionary<(long, long, long, long, long, long), int> Occupied;
    public readonly List<float> Vertices;
    public readonly List<ushort> Indices;

    /// <param name="cubes">Room made at once for a model of this many cubes, each face shown.</param>
    public MergedMeshScratch(int cubes = 0)
    {
        Occupied = new(cubes);
        Vertices = new(cubes * 36 * MergedCubeMesh.FloatsPerVertex);
        Indices = new(cubes * 36);
        Filled = centre => Occupied.ContainsKey(MergedCubeMesh.Key(centre, ProbeExtents));
    }

    /// <summary>The size of the cube whose neighbours <see cref="Filled"/> looks for.</summary>
    public Vector3 ProbeExtents { get; set; }

    /// <summary>Whether a cube of <see cref="ProbeExtents"/> stands at a centre; one delegate for every bake.</summary>
    public Func<Vector3, bool> Filled { get; }

    public void Clear()
    {
        Occupied.Clear();
        Vertices.Clear();
        Indices.Clear();
    }
}
