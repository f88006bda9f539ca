using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>One built-in mesh's vertices on the GPU, shared by every batch that draws that mesh.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private GpuMesh(uint vbo, int vertexCount)
    {
        Vbo = vbo;
        VertexCount = vertexCount;
    }

    public uint Vbo { get; private set; }

    public int VertexCount { get; }

    public static GpuMesh Upload(MeshKind kind)
    {
        float[] data = MeshGeometry.Build(kind);
        uint vbo;
        fixed (float* p = data) vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        return new GpuMesh(vbo, data.Length / MeshGeometry.FloatsPerVertex);
    }

    public void Dispose()
    {
        if (Vbo == 0) return;
        Rlgl.UnloadVertexBuffer(Vbo);
        Vbo = 0;
    }
}
