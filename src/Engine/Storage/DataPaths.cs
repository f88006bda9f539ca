namespace Engine;

/// <summary>Where an application keeps its saves and logs.</summary>
public static class DataPaths
{
    /// <summary>$NAME_DATA_DIR, else $XDG_DATA_HOME/Name, else ~/.local/share/Name .</summary>
    public static string DataDirectory(AppIdentity app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var overridden = Environment.GetEnvironmentVariable(app.DataDirEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(xdg, app.Name);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrWhiteSpace(home)) return Path.Combine(home, ".local", "share", app.Name);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrWhiteSpace(local) ? Path.Combine(Path.GetTempPath(), app.Name) : Path.Combine(local, app.Name);
    }
}
