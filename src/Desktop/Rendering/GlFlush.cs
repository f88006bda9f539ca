using Desktop.Platform;

namespace Desktop.Rendering;

/// <summary>
/// Hands the draws submitted so far to the driver without waiting for them: a software rasteriser only starts
/// filling pixels at a flush or a swap.
/// </summary>
internal static unsafe class GlFlush
{
    private static IntPtr s_flush;
    private static bool s_looked;

    public static void Now()
    {
        if (!s_looked)
        {
            s_looked = true;
            s_flush = GlInfo.Function("glFlush");
        }
        if (s_flush != IntPtr.Zero) ((delegate* unmanaged<void>)s_flush)();
    }
}
