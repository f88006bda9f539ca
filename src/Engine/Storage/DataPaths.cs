namespace Engine;

/// <summary>Where the game keeps its saves and logs.</summary>
public static class DataPaths
{
    public const string DataDirEnvironmentVariable = "CUBECLIMB_DATA_DIR";

    // one private folder per process, made only when there is no other choice
    private static readonly Lazy<string> s_privateFolder = new(() => Directory.CreateTempSubdirectory("cubeclimb-").FullName);

    /// <summary>
    /// $CUBECLIMB_DATA_DIR, else $XDG_DATA_HOME/CubeClimb, else ~/.local/share/CubeClimb; without a usable home a
    /// private folder of this run (see <see cref="Choose"/>).
    /// </summary>
    public static string DataDirectory => Current.Directory;

    /// <summary>The choice for the environment as it stands, with the warning it comes with (for the log).</summary>
    public static DataFolderChoice Current => Choose(Environment.GetEnvironmentVariable, PasswdHome(), () => s_privateFolder.Value);

    /// <summary>
    /// The data folder for these environment variables. XDG_DATA_HOME and HOME count only as absolute paths, HOME
    /// only when it exists. Without either the folder is never a shared one such as /tmp/CubeClimb (anyone could
    /// plant links or a store there): it is a fresh folder only this user can open (mode 0700), and the warning says
    /// that progress lasts for this run unless CUBECLIMB_DATA_DIR names a folder.
    /// </summary>
    public static DataFolderChoice Choose(Func<string, string?> environment, string? accountHome, Func<string> privateFolder)
    {
        var overridden = environment(DataDirEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return new DataFolderChoice(overridden, null);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return new DataFolderChoice(Path.Combine(xdg, "CubeClimb"), null);
        foreach (var home in new[] { environment("HOME"), accountHome })
        {
            if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) && Directory.Exists(home) && home != "/")
            {
                return new DataFolderChoice(Path.Combine(home, ".local", "share", "CubeClimb"), null);
            }
        }
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrWhiteSpace(local)) return new DataFolderChoice(Path.Combine(local, "CubeClimb"), null);
        }
        // made like mkdtemp: a new name, created by us, mode 0700
        var own = privateFolder();
        return new DataFolderChoice(own,
            $"[DataPaths] - no home folder and no XDG_DATA_HOME: progress is kept in \"{own}\" for this run only; set {DataDirEnvironmentVariable} to a folder of yours to keep it.");
    }

    // the account's own home, as the system knows it (HOME may be unset); verified by the caller
    private static string? PasswdHome()
    {
        try
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}
