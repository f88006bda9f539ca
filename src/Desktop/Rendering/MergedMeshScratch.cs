namespace Desktop.Rendering;

/// <summary>
/// The buffers a merged mesh is baked in, kept from one bake to the next: a model that settles, is hit and settles
/// again re-bakes without allocating once the buffers have grown to the largest model.
/// </summary>
internal sealed class MergedMeshScratch
{
    public readonly Dictionary<(long, long, long, long, long, long), int> Occupied = new();
    public readonly List<float> Vertices = new();
    public readonly List<ushort> Indices = new();

    public void Clear()
    {
        Occupied.Clear();
        Vertices.Clear();
        Indices.Clear();
    }
}
