using Desktop.Platform;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws outlined characters a second time, flat and translucent, only where the depth buffer holds something
/// nearer: the part of a character hidden inside a pile shows as a tint in its side's colour. The copy is pulled
/// towards the camera by about a body's depth, so a character's own limbs never tint its front.
/// </summary>
internal sealed unsafe class SilhouettePass : IDisposable
{
    // rlgl's own setting, put back afterwards
    private const uint GlLessOrEqual = 0x0203;
    private const uint GlGreater = 0x0204;
    private const float SelfDepth = 0.9f;
    private const int MeshKinds = (int)MeshKind.Cone + 1;

    private readonly ShaderLibrary m_shaders;
    private readonly GpuMesh?[] m_meshes = new GpuMesh?[MeshKinds];
    private readonly InstanceBatch?[] m_batches = new InstanceBatch?[MeshKinds];
    private readonly delegate* unmanaged<uint, void> m_depthFunc;

    public SilhouettePass(ShaderLibrary shaders)
    {
        m_shaders = shaders;
        m_depthFunc = (delegate* unmanaged<uint, void>)GlInfo.Function("glDepthFunc");
        if (m_depthFunc == null) Log.Warning("[Renderer] - glDepthFunc is out of reach; characters are not outlined through cubes.");
    }

    public void Draw(in FrameUniforms frame, SceneGatherer scene, Vector3 cameraPosition)
    {
        if (m_depthFunc == null || scene.SeeThrough.Count == 0) return;
        foreach (var batch in m_batches) batch?.Clear();
        for (int i = 0; i < scene.SeeThrough.Count; i++)
        {
            var (mesh, color) = scene.SeeThrough[i];
            var world = Matrix4x4.CreateScale(mesh.Size) * Matrix4x4.CreateTranslation(mesh.Offset) * mesh.Transform.LocalToWorldMatrix;
            var toCamera = cameraPosition - world.Translation;
            float distance = toCamera.Length();
            if (distance > SelfDepth * 2f) world.Translation += toCamera / distance * SelfDepth;
            var kind = (uint)mesh.Mesh < MeshKinds ? mesh.Mesh : MeshKind.Cube;
            Batch(kind).Add(world, color.ToVector4());
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        m_depthFunc(GlGreater);
        m_shaders.Use(ShaderKind.Unlit, frame);
        foreach (var batch in m_batches) batch?.Draw();
        m_depthFunc(GlLessOrEqual);
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (var batch in m_batches) batch?.Dispose();
        foreach (var mesh in m_meshes) mesh?.Dispose();
        Array.Clear(m_batches);
        Array.Clear(m_meshes);
    }

    private InstanceBatch Batch(MeshKind kind)
    {
        var batch = m_batches[(int)kind];
        if (batch is not null) return batch;
        var gpu = m_meshes[(int)kind] ??= GpuMesh.Upload(kind);
        return m_batches[(int)kind] = new InstanceBatch(gpu, ShaderKind.Unlit, translucent: true, withParams: false);
    }
}
