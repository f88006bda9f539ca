using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Building our own programs: raylib hands back its default program (or none) when one fails to build.</summary>
internal static class ProgramBuild
{
    public static bool Succeeded(in Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// A program of raylib's own vertex stage and this fragment stage; when it fails, the warning is logged and an
    /// empty one (Id 0) comes back, so the caller keeps raylib's program, which draws the same picture more slowly.
    /// </summary>
    public static Shader FragmentOnly(string fragment, string warning)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        if (Succeeded(shader)) return shader;
        Log.Warning(warning);
        return default;
    }
}
