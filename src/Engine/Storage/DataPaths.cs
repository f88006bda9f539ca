using System.Collections.Concurrent;

namespace Engine;

/// <summary>Where an application keeps its saves and logs.</summary>
public static class DataPaths
{
    // one private folder per application and process, made only when there is no other choice
    private static readonly ConcurrentDictionary<string, Lazy<string>> s_privateFolders = new(StringComparer.Ordinal);

    /// <summary>
    /// $NAME_DATA_DIR, else $XDG_DATA_HOME/Name, else ~/.local/share/Name; without a usable home a private folder of
    /// this run (see <see cref="Choose"/>).
    /// </summary>
    public static string DataDirectory(AppIdentity app) => Current(app).Directory;

    /// <summary>The choice for the environment as it stands, with the warning it comes with (for the log).</summary>
    public static DataFolderChoice Current(AppIdentity app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var folder = s_privateFolders.GetOrAdd(app.Name, name => new Lazy<string>(() => Directory.CreateTempSubdirectory(name.ToLowerInvariant() + "-").FullName));
        return Choose(app, Environment.GetEnvironmentVariable, PasswdHome(), () => folder.Value);
    }

    /// <summary>
    /// The data folder for these environment variables. XDG_DATA_HOME and HOME count only as absolute paths, HOME
    /// only when it exists. Without either the folder is never a shared one such as /tmp/Name (anyone could plant
    /// links or a store there): it is a fresh folder only this user can open (mode 0700), and the warning says that
    /// progress lasts for this run unless $NAME_DATA_DIR names a folder.
    /// </summary>
    public static DataFolderChoice Choose(AppIdentity app, Func<string, string?> environment, string? accountHome, Func<string> privateFolder)
    {
        ArgumentNullException.ThrowIfNull(app);
        var overridden = environment(app.DataDirEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return new DataFolderChoice(overridden, null);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return new DataFolderChoice(Path.Combine(xdg, app.Name), null);
        foreach (var home in new[] { environment("HOME"), accountHome })
        {
            if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) && Directory.Exists(home) && home != "/")
            {
                return new DataFolderChoice(Path.Combine(home, ".local", "share", app.Name), null);
            }
        }
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrWhiteSpace(local)) return new DataFolderChoice(Path.Combine(local, app.Name), null);
        }
        // made like mkdtemp: a new name, created by us, mode 0700
        var own = privateFolder();
        return new DataFolderChoice(own,
            $"[DataPaths] - no home folder and no XDG_DATA_HOME: progress is kept in \"{own}\" for this run only; set {app.DataDirEnvironmentVariable} to a folder of yours to keep it.");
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
