/*
 * Converts engine colours to raylib's byte channels, rounding and clamping through
 * LinePainter.ToByte.
 */
namespace Desktop.Rendering;

internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new(LinePainter.ToByte(c.R), LinePainter.ToByte(c.G), LinePainter.ToByte(c.B), LinePainter.ToByte(c.A));
}
