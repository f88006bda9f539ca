using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>Asks the current OpenGL context what renders it (raylib does not expose glGetString).</summary>
public static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, or null when the GL library cannot be reached.</summary>
    public static string? Renderer()
    {
        var getString = Function("glGetString");
        if (getString == IntPtr.Zero) return null;
        var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>Mesa's llvmpipe/softpipe, SwiftShader, Microsoft's GDI fallback: every pixel costs CPU time.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    private static IntPtr s_library;

    /// <summary>A GL entry point raylib does not wrap, or zero when the GL library cannot be reached.</summary>
    internal static IntPtr Function(string name)
    {
        if (s_library == IntPtr.Zero)
        {
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so"];
            foreach (var candidate in names)
            {
                if (NativeLibrary.TryLoad(candidate, out s_library)) break;
            }
            if (s_library == IntPtr.Zero) return IntPtr.Zero;
        }
        return NativeLibrary.TryGetExport(s_library, name, out var address) ? address : IntPtr.Zero;
    }
}
