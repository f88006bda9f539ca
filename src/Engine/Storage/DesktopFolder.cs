namespace Engine;

/// <summary>
/// The user's desktop folder as the desktop itself names it: XDG_DESKTOP_DIR in user-dirs.dirs (so a German
/// "Schreibtisch" is found), else ~/Desktop; null when neither exists. Windows and macOS use the system's folder.
/// </summary>
public sealed class DesktopFolder
{
    private readonly Func<string, string?> m_environment;

    /// <param name="environment">Reads an environment variable; tests pass their own.</param>
    public DesktopFolder(Func<string, string?>? environment = null) => m_environment = environment ?? Environment.GetEnvironmentVariable;

    public string? Find()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            string system = Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory);
            return Directory.Exists(system) ? system : null;
        }
        string? home = m_environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) return null;
        string? configured = FromUserDirs(home);
        if (configured is not null && Directory.Exists(configured)) return configured;
        string fallback = Path.Combine(home, "Desktop");
        return Directory.Exists(fallback) ? fallback : null;
    }

    private string? FromUserDirs(string home)
    {
        string? config = m_environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config)) config = Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DesktopFolder] - cannot read \"{file}\": {e.Message}");
            return null;
        }
        foreach (string raw in lines)
        {
            // the file's own format: XDG_DESKTOP_DIR="$HOME/Desktop", or an absolute path
            string line = raw.Trim();
            if (!line.StartsWith("XDG_DESKTOP_DIR=", StringComparison.Ordinal)) continue;
            string value = line["XDG_DESKTOP_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            if (!Path.IsPathRooted(value)) return null;
            // a desktop set to the home folder itself means "no desktop folder"
            return Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home) ? null : value;
        }
        return null;
    }
}
