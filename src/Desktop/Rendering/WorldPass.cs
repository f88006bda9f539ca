using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;

namespace Desktop.Rendering;

/// <summary>
/// The 3D part of a frame: still cube groups as merged meshes, every other mesh in instanced batches by mesh kind,
/// program and opacity, skipping what lies outside the view; shadow discs under the characters; line renderers as
/// camera-facing ribbons.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private const int MeshKinds = (int)MeshKind.Cone + 1;
    private const string PlanePosition = "_PlanePosition";
    private const string DeepWaterColor = "_DeepWaterColor";
    private const string ShallowWaterColor = "_ShallowWaterColor";

    // Half a diagonal of 4 m: floors, walls, podiums; no voxel cube, pile cube or limb comes near it.
    private const float OccluderRadius = 2f;

    private readonly ShaderLibrary m_shaders;
    private readonly GpuMesh?[] m_meshes = new GpuMesh?[MeshKinds];
    private readonly InstanceBatch?[] m_batches = new InstanceBatch?[MeshKinds * (int)ShaderKind.Count * 2];
    private readonly ShadowPlacer m_shadows = new();
    private readonly CubeContactShadows m_cubeShadows = new();
    private readonly HashSet<string> m_warnedShaders = new(StringComparer.Ordinal);
    private readonly StaticCubeGroups m_groups = new();
    private readonly GrowList<StaticCubeGroups.Group> m_merged = new(128);
    private readonly GrowList<MeshRenderer> m_loose = new(2048);
    private readonly GrowList<(MergedCubeMesh Mesh, Matrix4x4 World)> m_visibleMerged = new(128);
    private readonly BoxOccluders m_boxOccluders = new();
    private readonly WaterCells m_waterCells = new();
    private readonly bool[] m_hiddenWater = new bool[WaterCells.Divisions * WaterCells.Divisions];
    private CutWaterMesh? m_waterMesh;
    private Matrix4x4 m_waterWorld;
    private int m_waterPlanes;
    private InstanceBatch? m_occluders;
    // A shadow is a square whose program draws the round, soft disc inside it (nothing past its rim). A fan of
    // triangles would cost less area but every 4 x 4 block it crosses is shaded once per triangle touching it, and
    // there is one under every loose cube.
    private GpuMesh? m_shadowQuad;
    private int m_drawn;
    private int m_culled;

    public WorldPass(ShaderLibrary shaders) => m_shaders = shaders;

    /// <summary>Instances drawn in the last frame, and those skipped as out of view (for the benchmark and tests).</summary>
    public int DrawnInstances { get; private set; }

    public int CulledInstances { get; private set; }

    /// <summary>Still groups drawn as one merged mesh in the last frame.</summary>
    public int MergedGroups { get; private set; }

    /// <summary>Off draws every cube instanced (the benchmark compares both).</summary>
    public bool MergeStillGroups { get; set; } = true;

    /// <summary>Merged models skipped in the last frame because a big block hid them.</summary>
    public int OccludedGroups { get; private set; }

    /// <summary>Cells of the water's grid left out in the last frame because floors hid them.</summary>
    public int HiddenWaterCells { get; private set; }

    /// <summary>Further cells of the water's grid left out in the last frame because they lay outside the view.</summary>
    public int WaterCellsOutOfView { get; private set; }

    public void Prepare(SceneGatherer scene, uint cullingMask, in Frustum frustum, Vector3 eye, float nearClip)
    {
        m_boxOccluders.Begin(eye, nearClip);
        m_waterCells.Begin(eye, nearClip);
        m_waterPlanes = 0;
        int occluded = 0;
        foreach (var batch in m_batches) batch?.Clear();
        m_occluders?.Clear();
        m_shadows.Clear();
        m_cubeShadows.Clear();
        m_groups.BeginFrame();
        m_loose.Clear();
        m_visibleMerged.Clear();
        m_drawn = 0;
        m_culled = 0;
        for (int i = 0; i < scene.Meshes.Count; i++)
        {
            var mesh = scene.Meshes[i];
            if (mesh.Material is null) continue;
            int layer = mesh.SceneObject.Layer;
            if ((uint)layer < 32 && (cullingMask & (1u << layer)) == 0) continue;
            var kind = ShaderFor(mesh.Material);
            if (MergeStillGroups && kind == ShaderKind.Lit && mesh.Material.Color.A >= 0.999f && m_groups.Offer(mesh))
            {
                // A merged floor still has to catch the characters' shadows, and still hides what lies below it.
                if (!scene.MeshOnCharacter[i] && MayBeFloor(mesh)) OfferMergedBlock(mesh, WorldMatrix(mesh));
                continue;
            }
            Add(mesh, kind, scene.MeshOnCharacter[i], frustum);
        }
        m_groups.Resolve(m_merged, m_loose);
        for (int i = 0; i < m_loose.Count; i++) Add(m_loose[i], ShaderKind.Lit, onCharacter: false, frustum);
        if (scene.Particles.Count > 0) m_drawn += ParticleInstances.AddTo(Batch(MeshKind.Cube, ShaderKind.Lit, translucent: false), scene.Particles, frustum);
        for (int i = 0; i < m_merged.Count; i++)
        {
            var group = m_merged[i];
            var mesh = group.Mesh;
            var world = group.Parent.LocalToWorldMatrix;
            float scale = MathF.Sqrt(MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                MathF.Max(world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23,
                    world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33)));
            if (!frustum.IntersectsSphere(Vector3.Transform(mesh.LocalCentre, world), mesh.LocalRadius * scale))
            {
                m_culled += group.Members.Count;
                continue;
            }
            if (m_boxOccluders.Hides(mesh.LocalMin, mesh.LocalMax, world, group.Parent))
            {
                m_culled += group.Members.Count;
                occluded++;
                continue;
            }
            m_visibleMerged.Add((mesh, world));
            m_drawn += group.Members.Count;
        }
        for (int i = 0; i < scene.ShadowCasters.Count; i++)
        {
            var caster = scene.ShadowCasters[i];
            if (!m_shadows.TryPlace(caster.Position, MathF.Abs(caster.LossyScale.X), out var disc, out float alpha)) continue;
            Batch(MeshKind.Disc, ShaderKind.Shadow, translucent: true).Add(disc, new Vector4(0.05f, 0.07f, 0.12f, alpha));
        }
        m_cubeShadows.Place(m_shadows, Batch(MeshKind.Disc, ShaderKind.Shadow, translucent: true));
        CutWater(frustum);
        DrawnInstances = m_drawn;
        CulledInstances = m_culled;
        MergedGroups = m_visibleMerged.Count;
        OccludedGroups = occluded;
    }

    // One opaque water plane loses the cells the floors hide and those out of view; with more than one in its batch
    // they share one mesh, so none is cut.
    private void CutWater(in Frustum frustum)
    {
        HiddenWaterCells = 0;
        WaterCellsOutOfView = 0;
        if (m_waterMesh is null) return;
        int hidden = m_waterPlanes == 1 ? m_waterCells.Mark(m_waterWorld, m_hiddenWater) : -1;
        if (hidden < 0) Array.Clear(m_hiddenWater);
        else WaterCellsOutOfView = WaterCells.MarkOutside(m_waterWorld, frustum, m_hiddenWater);
        HiddenWaterCells = Math.Max(0, hidden);
        m_waterMesh.Show(m_hiddenWater);
    }

    private static Matrix4x4 WorldMatrix(MeshRenderer mesh) =>
        Matrix4x4.CreateScale(mesh.Size) * Matrix4x4.CreateTranslation(mesh.Offset) * mesh.Transform.LocalToWorldMatrix;

    // Voxel cubes are never floors; skip their matrices unless the object says it is ground or is sized like one.
    private static bool MayBeFloor(MeshRenderer mesh) =>
        mesh.SceneObject.Tag == ShadowPlacer.GroundTag || mesh.Size.X * mesh.Transform.LossyScale.X >= 2f;

    // A stage's floor and walls are still cubes under one parent, so they are merged like a model: they must go on
    // hiding the water and the models below them, or every pixel under a floor is drawn twice.
    private void OfferMergedBlock(MeshRenderer mesh, in Matrix4x4 m)
    {
        OfferGround(mesh, m);
        if (mesh.Mesh != MeshKind.Cube || HalfDiagonal(m) < OccluderRadius) return;
        OfferHidingBlock(m, mesh.Transform.Parent);
    }

    // A big solid block hides the models and the water behind it; a merged one names its model as the owner.
    private void OfferHidingBlock(in Matrix4x4 m, object? owner = null)
    {
        m_boxOccluders.Offer(m, owner);
        m_waterCells.Offer(m);
    }

    private static float HalfDiagonal(in Matrix4x4 m) => 0.5f * MathF.Sqrt(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 +
        m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23 +
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);

    private void OfferGround(MeshRenderer mesh, in Matrix4x4 m) =>
        m_shadows.Offer(m, mesh.Mesh is MeshKind.Cylinder or MeshKind.Disc, mesh.SceneObject.Tag == ShadowPlacer.GroundTag);

    private void Add(MeshRenderer mesh, ShaderKind kind, bool onCharacter, in Frustum frustum)
    {
        var m = WorldMatrix(mesh);
        var material = mesh.Material;
        if (!onCharacter && kind != ShaderKind.Water) OfferGround(mesh, m);
        float radius = HalfDiagonal(m);
        if (!frustum.IntersectsSphere(m.Translation, radius))
        {
            m_culled++;
            return;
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
        if (color.W <= 0f && kind != ShaderKind.Water) return;
        var meshKind = (uint)mesh.Mesh < MeshKinds ? mesh.Mesh : MeshKind.Cube;
        bool plainCube = meshKind == MeshKind.Cube && kind == ShaderKind.Lit && !translucent;
        if (plainCube && !onCharacter) m_cubeShadows.Offer(m);
        bool occluder = plainCube && radius >= OccluderRadius;
        if (occluder) OfferHidingBlock(m);
        if (kind == ShaderKind.Water && meshKind == MeshKind.Plane && !translucent)
        {
            m_waterWorld = m;
            m_waterPlanes++;
        }
        var batch = occluder ? Occluders() : Batch(meshKind, kind, translucent);
        batch.Add(m, color, a, b);
        m_drawn++;
    }

    /// <summary>
    /// Draws the big plain blocks, then merged models, then the other opaque batches, then shadows and lines, then
    /// translucent batches without depth writes.
    /// </summary>
    public void Draw(in FrameUniforms frame, SceneGatherer scene, Vector3 cameraPosition)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Opaque work replaces what is under it: with blending on, a software rasteriser would still read and mix
        // every covered pixel.
        Rlgl.DisableColorBlend();
        // Floors and walls first: seen from the finish, they hide every model of the stages below. Then the
        // standing models: they hide much of what comes after, and the depth test then skips those fragments
        // before shading them. The water, under everything, is shaded last of the opaque work.
        if (m_occluders is { Count: > 0 })
        {
            m_shaders.Use(ShaderKind.Lit, frame, CubeMode.Instanced);
            m_occluders.Draw();
        }
        if (m_visibleMerged.Count > 0)
        {
            m_shaders.Use(ShaderKind.Lit, frame, CubeMode.Merged);
            for (int i = 0; i < m_visibleMerged.Count; i++) m_visibleMerged[i].Mesh.Draw(m_visibleMerged[i].World);
        }
        // The blocks and models cover most of the picture: handing them over now lets a software rasteriser's
        // threads fill them while the rest of the frame is still being sent, instead of idling until the end.
        GlFlush.Now();
        DrawBatches(frame, translucent: false, ShaderKind.Shadow, skip: true);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawBatches(frame, translucent: true, ShaderKind.Shadow, skip: false);
        Rlgl.EnableDepthMask();
        LinePainter.Draw(scene.Lines, cameraPosition, frame.Shade);
        Rlgl.DisableDepthMask();
        DrawBatches(frame, translucent: true, ShaderKind.Shadow, skip: true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (var batch in m_batches) batch?.Dispose();
        m_occluders?.Dispose();
        m_occluders = null;
        foreach (var mesh in m_meshes) mesh?.Dispose();
        m_shadowQuad?.Dispose();
        m_shadowQuad = null;
        m_waterMesh?.Dispose();
        m_waterMesh = null;
        m_groups.Dispose();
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
            CubeMode? bound = null;
            for (int k = 0; k < MeshKinds; k++)
            {
                var batch = m_batches[Index((MeshKind)k, shader, translucent)];
                if (batch is null || batch.Count == 0) continue;
                // lit unit cubes get their edge lines
                var cubes = shader == ShaderKind.Lit && k == (int)MeshKind.Cube ? CubeMode.Instanced : CubeMode.None;
                if (bound != cubes)
                {
                    m_shaders.Use(shader, frame, cubes);
                    bound = cubes;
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
        var gpu = shader == ShaderKind.Shadow && mesh == MeshKind.Disc
            ? m_shadowQuad ??= GpuMesh.Upload(MeshGeometry.Plane(1))
            : shader == ShaderKind.Water && mesh == MeshKind.Plane && !translucent
                ? (m_waterMesh ??= new CutWaterMesh()).Mesh
                : m_meshes[(int)mesh] ??= GpuMesh.Upload(mesh);
        bool withParams = shader is ShaderKind.Ladder or ShaderKind.Water;
        return m_batches[index] = new InstanceBatch(gpu, shader, translucent, withParams);
    }

    private InstanceBatch Occluders()
    {
        if (m_occluders is not null) return m_occluders;
        var gpu = m_meshes[(int)MeshKind.Cube] ??= GpuMesh.Upload(MeshKind.Cube);
        return m_occluders = new InstanceBatch(gpu, ShaderKind.Lit, translucent: false, withParams: false);
    }

    private static int Index(MeshKind mesh, ShaderKind shader, bool translucent) =>
        (((int)mesh * (int)ShaderKind.Count) + (int)shader) * 2 + (translucent ? 1 : 0);
}
