/*
 * Turns each pair of neighbouring points into its own quad of two triangles, sent through rlgl's
 * immediate batch with culling off; segments are not joined at bends.
 */
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Line renderers as ribbons of their width that turn to face the camera.</summary>
internal static class LinePainter
{
    public static void Draw(GrowList<LineRenderer> lines, Vector3 cameraPosition, float shade = 1f)
    {
        if (lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var points = line.Positions;
            if (points.Count < 2) continue;
            var c = line.Color;
            byte r = ToByte(c.R * shade), g = ToByte(c.G * shade), b = ToByte(c.B * shade), a = ToByte(c.A);
            float half = MathF.Max(line.Width, 0.001f) * 0.5f;
            for (int p = 0; p + 1 < points.Count; p++)
            {
                var p0 = points[p];
                var p1 = points[p + 1];
                var along = p1 - p0;
                // The cross product is at right angles to both the segment and the view of its
                // midpoint. It shrinks to zero for a segment of no length or one pointing at the
                // camera, which is skipped before the division.
                var side = Vector3.Cross(along, cameraPosition - (p0 + p1) * 0.5f);
                float length = side.Length();
                if (length < 1e-6f) continue;
                side *= half / length;
                Rlgl.CheckRenderBatchLimit(6);
                Rlgl.Color4ub(r, g, b, a);
                Vertex(p0 - side); Vertex(p0 + side); Vertex(p1 + side);
                Vertex(p0 - side); Vertex(p1 + side); Vertex(p1 - side);
            }
        }
        Rlgl.End();
        // rlgl holds vertices back until the batch is drawn, so it is drawn here, before culling
        // comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
