using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The plain way: one raylib DrawCube per mesh, unlit and unculled. It is the benchmark's baseline and the
/// fallback when the GPU cannot compile our shaders.
/// </summary>
internal sealed class NaiveCubePainter
{
    public void Draw(SceneGatherer scene, uint cullingMask)
    {
        Rlgl.EnableDepthTest();
        // raylib winds its cubes for a right-handed view; ours is left-handed.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < scene.Meshes.Count; i++)
        {
            var mesh = scene.Meshes[i];
            int layer = mesh.SceneObject.Layer;
            if ((uint)layer < 32 && (cullingMask & (1u << layer)) == 0) continue;
            var t = mesh.Transform;
            var size = mesh.Size * t.LossyScale;
            var centre = t.TransformPoint(mesh.Offset);
            Raylib.DrawCube(centre, size.X, size.Y, size.Z, Colors.ToRaylib(mesh.Material.Color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }
}
