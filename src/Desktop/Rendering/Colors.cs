namespace Desktop.Rendering;

internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new(LinePainter.ToByte(c.R), LinePainter.ToByte(c.G), LinePainter.ToByte(c.B), LinePainter.ToByte(c.A));

    /// <summary>The colour darkened by <paramref name="shade"/> (1 leaves it), its alpha kept.</summary>
    public static Raylib_cs.Color ToRaylib(Engine.Color c, float shade) =>
        new(LinePainter.ToByte(c.R * shade), LinePainter.ToByte(c.G * shade), LinePainter.ToByte(c.B * shade), LinePainter.ToByte(c.A));
}
