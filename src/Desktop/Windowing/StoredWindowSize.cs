using Desktop.Cli;
using Desktop.Hosting;

namespace Desktop.Windowing;

/// <summary>The window opens at the size the player left it, unless <c>--size</c> asks for another.</summary>
public static class StoredWindowSize
{
    public static CommandLineOptions Apply(CommandLineOptions options, IReadOnlyList<string> args)
    {
        if (options.Headless || options.Screenshot is not null || options.BenchRender || args.Contains("--size")) return options;
        var settings = GameSettings.Load(KeyValueStore.Open(DataPaths.DataDirectory(DesktopApp.Identity), app: DesktopApp.Identity));
        return options with { Width = settings.WindowWidth, Height = settings.WindowHeight };
    }
}
