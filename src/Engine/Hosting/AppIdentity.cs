namespace Engine;

/// <summary>
/// The application's name as the engine uses it: the user's data folder, the environment variable that moves it,
/// the store file's header and the names of temporary folders. The host that runs the game passes it in.
/// </summary>
public sealed class AppIdentity
{
    /// <summary>For runs that never touch a user's data: tests and benchmarks in folders of their own.</summary>
    public static readonly AppIdentity Headless = new("Headless");

    public AppIdentity(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || !name.All(char.IsAsciiLetterOrDigit))
            throw new ArgumentException($"an application name is letters and digits only, not \"{name}\"", nameof(name));
        Name = name;
    }

    public string Name { get; }

    /// <summary>The variable that moves the data folder, e.g. MYGAME_DATA_DIR for "MyGame".</summary>
    public string DataDirEnvironmentVariable => Name.ToUpperInvariant() + "_DATA_DIR";

    /// <summary>The first line of the store file; a file with another header is not this application's.</summary>
    public string StoreHeader => Name + " store 1";

    /// <summary>A fresh folder name under the system's temporary folder, e.g. /tmp/mygame-test-1f2e....</summary>
    public string NewTempDirectory(string purpose) =>
        Path.Combine(Path.GetTempPath(), Name.ToLowerInvariant() + "-" + purpose + "-" + Guid.NewGuid().ToString("N"));

    public override string ToString() => Name;
}
