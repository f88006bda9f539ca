namespace Engine;

/// <summary>Where the game keeps its saves and logs.</summary>
public static class DataPaths
{
    public const string DataDirEnvironmentVariable = "CUBECLIMB_DATA_DIR";

    /// <summary>$CUBECLIMB_DATA_DIR, else $XDG_DATA_HOME/CubeClimb, else ~/.local/share/CubeClimb.</summary>
    public static string DataDirectory
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable(DataDirEnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(xdg, "CubeClimb");
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrWhiteSpace(home)) return Path.Combine(home, ".local", "share", "CubeClimb");
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return string.IsNullOrWhiteSpace(local) ? Path.Combine(Path.GetTempPath(), "CubeClimb") : Path.Combine(local, "CubeClimb");
        }
    }
}
