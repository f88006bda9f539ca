namespace Desktop.Rendering;

/// <summary>
/// The water's grid on the GPU, drawn without the cells <see cref="WaterCells"/> found hidden. Every cell keeps its
/// corners where the whole grid has them, so the cut leaves no seams; the indices go up only when the cut changes.
/// </summary>
internal sealed class CutWaterMesh : IDisposable
{
    private const int Cells = WaterCells.Divisions * WaterCells.Divisions;
    private const int IndicesPerCell = 6;

    private readonly ushort[] m_all;
    private readonly ushort[] m_cut;
    private readonly bool[] m_shownHidden = new bool[Cells];

    public CutWaterMesh()
    {
        Mesh = GpuMesh.Upload(MeshGeometry.Plane(WaterCells.Divisions), out m_all);
        m_cut = new ushort[m_all.Length];
    }

    public GpuMesh Mesh { get; }

    /// <summary>Draws the grid from now on without the cells marked in <paramref name="hidden"/>.</summary>
    public void Show(ReadOnlySpan<bool> hidden)
    {
        if (hidden.SequenceEqual(m_shownHidden)) return;
        hidden.CopyTo(m_shownHidden);
        int count = 0;
        for (int c = 0; c < Cells; c++)
        {
            if (hidden[c]) continue;
            Array.Copy(m_all, c * IndicesPerCell, m_cut, count, IndicesPerCell);
            count += IndicesPerCell;
        }
        Mesh.UseIndices(m_cut, count);
    }

    public void Dispose() => Mesh.Dispose();
}
