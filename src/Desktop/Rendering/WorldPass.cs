using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;

namespace Desktop.Rendering;

/// <summary>
/// The 3D part of a frame: meshes sorted into instanced batches by mesh kind, program and opacity, skipping what
/// lies outside the view; shadow discs under the characters; line renderers as camera-facing ribbons.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private const int MeshKinds = (int)MeshKind.Cone + 1;
    private const string PlanePosition = "_PlanePosition";
    private const string DeepWaterColor = "_DeepWaterColor";
    private const string ShallowWaterColor = "_ShallowWaterColor";

    private readonly ShaderLibrary m_shaders;
    private readonly GpuMesh?[] m_meshes = new GpuMesh?[MeshKinds];
    private readonly InstanceBatch?[] m_batches = new InstanceBatch?[MeshKinds * (int)ShaderKind.Count * 2];
    private readonly ShadowPlacer m_shadows = new();
    private readonly HashSet<string> m_warnedShaders = new(StringComparer.Ordinal);

    public WorldPass(ShaderLibrary shaders) => m_shaders = shaders;

    /// <summary>Instances drawn in the last frame, and those skipped as out of view (for the benchmark and tests).</summary>
    public int DrawnInstances { get; private set; }

    public int CulledInstances { get; private set; }

    public void Prepare(SceneGatherer scene, uint cullingMask, in Frustum frustum)
    {
        foreach (var batch in m_batches) batch?.Clear();
        m_shadows.Clear();
        int drawn = 0, culled = 0;
        for (int i = 0; i < scene.Meshes.Count; i++)
        {
            var mesh = scene.Meshes[i];
            int layer = mesh.SceneObject.Layer;
            if ((uint)layer < 32 && (cullingMask & (1u << layer)) == 0) continue;
            var world = mesh.Transform.LocalToWorldMatrix;
            var m = Matrix4x4.CreateScale(mesh.Size) * Matrix4x4.CreateTranslation(mesh.Offset) * world;
            var material = mesh.Material;
            var kind = ShaderFor(material);
            if (!scene.MeshOnCharacter[i] && kind != ShaderKind.Water)
            {
                m_shadows.Offer(m, mesh.Mesh is MeshKind.Cylinder or MeshKind.Disc, mesh.SceneObject.Tag == ShadowPlacer.GroundTag);
            }
            float radius = 0.5f * MathF.Sqrt(
                m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 +
                m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23 +
                m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
            if (!frustum.IntersectsSphere(m.Translation, radius))
            {
                culled++;
                continue;
            }
            var color = material.Color.ToVector4();
            Vector4 a = default, b = default;
            bool translucent = color.W < 0.999f;
            if (kind == ShaderKind.Ladder)
            {
                a = material.HasProperty(PlanePosition) ? material.GetVector(PlanePosition) : new Vector4(0, float.MaxValue, 0, 0);
            }
            else if (kind == ShaderKind.Water)
            {
                a = material.HasProperty(DeepWaterColor) ? material.GetVector(DeepWaterColor) : color;
                b = material.HasProperty(ShallowWaterColor) ? material.GetVector(ShallowWaterColor) : color;
                translucent = a.W < 0.999f || b.W < 0.999f;
            }
            if (color.W <= 0f && kind != ShaderKind.Water) continue;
            var meshKind = (uint)mesh.Mesh < MeshKinds ? mesh.Mesh : MeshKind.Cube;
            Batch(meshKind, kind, translucent).Add(m, color, a, b);
            drawn++;
        }
        for (int i = 0; i < scene.ShadowCasters.Count; i++)
        {
            var caster = scene.ShadowCasters[i];
            if (!m_shadows.TryPlace(caster.Position, MathF.Abs(caster.LossyScale.X), out var disc, out float alpha)) continue;
            Batch(MeshKind.Disc, ShaderKind.Shadow, translucent: true).Add(disc, new Vector4(0.05f, 0.07f, 0.12f, alpha));
        }
        DrawnInstances = drawn;
        CulledInstances = culled;
    }

    /// <summary>Draws opaque batches, then shadows and lines, then translucent batches without depth writes.</summary>
    public void Draw(in FrameUniforms frame, SceneGatherer scene, Vector3 cameraPosition)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawBatches(frame, translucent: false, ShaderKind.Shadow, skip: true);
        Rlgl.DisableDepthMask();
        DrawBatches(frame, translucent: true, ShaderKind.Shadow, skip: false);
        Rlgl.EnableDepthMask();
        LinePainter.Draw(scene.Lines, cameraPosition);
        Rlgl.DisableDepthMask();
        DrawBatches(frame, translucent: true, ShaderKind.Shadow, skip: true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (var batch in m_batches) batch?.Dispose();
        foreach (var mesh in m_meshes) mesh?.Dispose();
        Array.Clear(m_batches);
        Array.Clear(m_meshes);
    }

    // skip = true draws every program but `only`; skip = false draws only `only`.
    private void DrawBatches(in FrameUniforms frame, bool translucent, ShaderKind only, bool skip)
    {
        for (int s = 0; s < (int)ShaderKind.Count; s++)
        {
            var shader = (ShaderKind)s;
            if ((shader == only) == skip) continue;
            bool bound = false;
            for (int k = 0; k < MeshKinds; k++)
            {
                var batch = m_batches[Index((MeshKind)k, shader, translucent)];
                if (batch is null || batch.Count == 0) continue;
                if (!bound)
                {
                    m_shaders.Use(shader, frame);
                    bound = true;
                }
                // Planes and discs are seen from below too (water from a ladder, a shadow on a slope).
                if (k is (int)MeshKind.Plane or (int)MeshKind.Disc) Rlgl.DisableBackfaceCulling();
                batch.Draw();
                if (k is (int)MeshKind.Plane or (int)MeshKind.Disc) Rlgl.EnableBackfaceCulling();
            }
        }
    }

    private ShaderKind ShaderFor(Material material)
    {
        string name = material.Shader;
        switch (name)
        {
            case Material.LitShader: return ShaderKind.Lit;
            case Material.UnlitShader: return ShaderKind.Unlit;
            case "Ladder": return ShaderKind.Ladder;
            case "Water": return ShaderKind.Water;
        }
        if (m_warnedShaders.Add(name ?? string.Empty))
        {
            Log.Warning($"[Renderer] - no shader named \"{name}\"; drawing it lit.");
        }
        return ShaderKind.Lit;
    }

    private InstanceBatch Batch(MeshKind mesh, ShaderKind shader, bool translucent)
    {
        int index = Index(mesh, shader, translucent);
        var batch = m_batches[index];
        if (batch is not null) return batch;
        var gpu = m_meshes[(int)mesh] ??= GpuMesh.Upload(mesh);
        bool withParams = shader is ShaderKind.Ladder or ShaderKind.Water;
        return m_batches[index] = new InstanceBatch(gpu, shader, translucent, withParams);
    }

    private static int Index(MeshKind mesh, ShaderKind shader, bool translucent) =>
        (((int)mesh * (int)ShaderKind.Count) + (int)shader) * 2 + (translucent ? 1 : 0);
}
