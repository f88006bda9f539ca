using Desktop.Platform;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil together. The window's depth buffer carries a stencil part; raylib clears only
/// colour and depth, so a software rasteriser keeps the stencil by masking every depth word one at a time, an eighth
/// of a 720p frame's CPU. Clearing all three lets it fill the buffer outright.
/// </summary>
internal static unsafe class BufferClear
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static IntPtr s_clear;
    private static bool s_looked;

    public static void All(Raylib_cs.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!s_looked)
        {
            s_looked = true;
            s_clear = GlInfo.Function("glClear");
        }
        if (s_clear == IntPtr.Zero)
        {
            Rlgl.ClearScreenBuffers();
            return;
        }
        ((delegate* unmanaged<uint, void>)s_clear)(ColorBit | DepthBit | StencilBit);
    }
}
