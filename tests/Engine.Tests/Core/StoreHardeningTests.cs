/*
 * Exercises KeyValueStore and DataPaths on a real Unix file system, with permission bits, symbolic
 * links, oversized files and odd home settings. Most tests save through one store and then reopen
 * the folder with a fresh instance, so they judge what is on disk and not what is in memory. Open
 * prepares the shared m_dir and the memory log and has to come before either is used. The
 * permission test instead saves from a child process under another account, in a folder listed in
 * m_folders so that Dispose can remove it.
 */
using System.Globalization;
using System.Text;
using TestSupport;
using Xunit.Abstractions;

namespace Engine.Tests.Core;

/// <summary>
/// The store against what a player's machine does to it: a store made read-only, links planted at its working
/// names, a file far too large to be ours, an account without a home folder.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Collection(ProcessWideCollection.Name)]
public sealed class StoreHardeningTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "cubeclimb-harden-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink m_log = new();
    private readonly List<string> m_folders = new();

    public void Dispose()
    {
        // Not every test creates m_dir, hence the existence filter.
        foreach (var dir in m_folders.Append(m_dir).Where(Directory.Exists))
        {
            // A test may have left the folder without write permission, and its entries cannot be
            // deleted until that is given back.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(dir, recursive: true);
        }
    }

    private KeyValueStore Open()
    {
        Directory.CreateDirectory(m_dir);
        Log.SetSinks(m_log);
        return KeyValueStore.Open(m_dir);
    }

    /// <summary>
    /// Reads through a new store instance; -1 means that neither the store nor its backup supplied
    /// a level.
    /// </summary>
    private static int Level(string dir) => KeyValueStore.Open(dir).GetInt("LEVEL_DATA_KEY", -1);

    /// <summary>
    /// Saves in a separate process because permission bits do not hold back root, and the tests may
    /// be running as root. The exit code tells whether the save worked, and the error text carries
    /// the store's log message. Call it only after OtherUser.Start has been seen to return a value,
    /// since the null case is not handled here.
    /// </summary>
    private (int Code, string Errors) SaveAsOtherUser(string dir, int level)
    {
        var hammer = Path.Combine(AppContext.BaseDirectory, "StoreHammer.dll");
        var info = OtherUser.Start("dotnet", [hammer, "save", dir, level.ToString(CultureInfo.InvariantCulture)], out _)!;
        var (code, errors, _) = OtherUser.Run(info);
        return (code, errors);
    }

    [Fact]
    public void A_read_only_store_file_keeps_being_replaced_and_a_read_only_folder_fails_every_save_aloud()
    {
        // Used only as a probe: null means that no process can be started as another user here,
        // and skip then holds the reason. The test ends early with that note in its output.
        if (OtherUser.Start("dotnet", [], out string skip) is null)
        {
            output.WriteLine("skipped: " + skip);
            return;
        }
        var dir = OtherUser.OwnedFolder("cubeclimb-readonly-");
        m_folders.Add(dir);
        var store = Path.Combine(dir, "store.txt");
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

        Assert.Equal(0, SaveAsOtherUser(dir, 3).Code);
        // the player (a backup tool, a sync client) makes the store read-only; the folder stays the player's
        File.SetUnixFileMode(store, readOnly);
        // On Unix, replacing a directory entry needs write permission on the folder and not on the
        // old file, so these saves succeed although the store is read-only.
        for (int level = 4; level <= 6; level++)
        {
            var (code, errors) = SaveAsOtherUser(dir, level);
            Assert.True(code == 0, $"save {level}: {errors}");
            Assert.Equal(level, Level(dir));
        }
        // Opens the backup as a store of its own. After saves of 3, 4, 5 and 6 it must hold 5, the
        // one before the last.
        Assert.Equal(5, KeyValueStore.Open(Path.Combine(dir, "..", Path.GetFileName(dir)), "store.txt.bak").GetInt("LEVEL_DATA_KEY", -1));
        Assert.False(File.Exists(store + ".tmp"));

        // a folder that refuses writes: every save fails, says so, and leaves the last good store alone
        File.SetUnixFileMode(dir, readOnly | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        // Without write permission on the folder no new file can be created or renamed in it, so
        // the save has to fail before it touches the store holding 6.
        var refused = SaveAsOtherUser(dir, 7);
        Assert.Equal(1, refused.Code);
        Assert.Contains($"cannot save \"{store}\"", refused.Errors, StringComparison.Ordinal);
        Assert.Equal(6, Level(dir));
        Assert.False(File.Exists(store + ".tmp"));
    }

    [Fact]
    public void A_refused_save_is_reported_until_one_gets_through()
    {
        var store = Open();
        // a file where the data folder should be refuses every save, root or not
        var blocked = KeyValueStore.Open(Path.Combine(m_dir, "blocker"));
        // The store was opened while this path was still free, so only the saves meet the plain
        // file where they need a folder.
        File.WriteAllText(Path.Combine(m_dir, "blocker"), "not a folder");
        blocked.SetInt("LEVEL_DATA_KEY", 2);

        Assert.False(blocked.Save());
        Assert.False(blocked.Save());
        Assert.True(blocked.LastSaveFailed);
        Assert.Equal(2, blocked.FailedSaveCount);
        // Two failed saves give two error entries: a repeated failure is not silenced after the
        // first report.
        Assert.Equal(2, m_log.AtLeast(LogLevel.Error).Count(e => e.Message.StartsWith("[KeyValueStore] - cannot save", StringComparison.Ordinal)));

        File.Delete(Path.Combine(m_dir, "blocker"));
        // The value set earlier is still in memory, so once the path is free the same call
        // succeeds and clears the failure flag.
        Assert.True(blocked.Save());
        Assert.False(blocked.LastSaveFailed);
        Assert.False(store.LastSaveFailed);
    }

    /// <summary>
    /// The names are those a save uses besides store.txt itself: the temporary file, the backup,
    /// and the backup while it is being made.
    /// </summary>
    [Theory]
    [InlineData("store.txt.tmp")]
    [InlineData("store.txt.bak")]
    [InlineData("store.txt.bak.new")]
    public void A_link_planted_at_a_working_name_is_replaced_and_its_target_left_alone(string planted)
    {
        var store = Open();
        store.SetInt("LEVEL_DATA_KEY", 2);
        Assert.True(store.Save());
        var victim = Path.Combine(m_dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        var link = Path.Combine(m_dir, planted);
        // Delete does nothing if the name is absent, while creating a link fails if it is taken,
        // so this puts the three cases on the same footing.
        File.Delete(link);
        File.CreateSymbolicLink(link, victim);
        // and one that points nowhere yet: a save must not create its target
        var nowhere = Path.Combine(m_dir, "created-by-the-save.txt");

        store.SetInt("LEVEL_DATA_KEY", 3);
        Assert.True(store.Save());
        File.Delete(store.TempPath);
        File.CreateSymbolicLink(store.TempPath, nowhere);
        store.SetInt("LEVEL_DATA_KEY", 4);
        Assert.True(store.Save());

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.False(File.Exists(nowhere));
        Assert.Equal(4, Level(m_dir));
        // A null LinkTarget shows that the backup is no longer a link, so the save replaced the
        // planted entry and did not write through it.
        Assert.Null(new FileInfo(store.BackupPath).LinkTarget);
        // Looks for a file and for a link, because a dangling link left at the temporary name
        // would also be a leftover.
        Assert.False(File.Exists(store.TempPath) || new FileInfo(store.TempPath).LinkTarget is not null);
    }

    [Fact]
    public void An_oversized_store_is_damaged_moved_aside_and_the_backup_used()
    {
        var store = Open();
        store.SetInt("LEVEL_DATA_KEY", 4);
        store.Save();
        store.SetInt("LEVEL_DATA_KEY", 5);
        store.Save();
        // a well-formed store, checksum and all, just far larger than a store of ours can be
        File.WriteAllText(store.FilePath, WellFormedStore(9, KeyValueStore.MaxFileBytes + 100));

        var reopened = KeyValueStore.Open(m_dir);

        // The backup still holds 4 from the first save. The oversized file says 9, so reading that
        // value would mean the size limit had not been applied.
        Assert.Equal(4, reopened.GetInt("LEVEL_DATA_KEY", 1));
        Assert.Contains(m_log.Entries, e => e.Message.Contains("larger than a store can be", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(m_dir, "store.txt.damaged-*"));
        Assert.True(new FileInfo(aside).Length > KeyValueStore.MaxFileBytes);
        // Falling back does not write the backup into the main file; the name stays free until the
        // next save.
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void A_store_just_under_the_limit_still_reads_and_one_over_it_is_not_written()
    {
        var store = Open();
        File.WriteAllText(store.FilePath, WellFormedStore(8, KeyValueStore.MaxFileBytes - 100));
        Assert.Equal(8, KeyValueStore.Open(m_dir).GetInt("LEVEL_DATA_KEY", 1));

        var growing = KeyValueStore.Open(m_dir);
        // The string alone fills the limit, so the header and the other lines push the file over
        // it. The save must refuse and leave the store with level 8 in place.
        growing.SetString("padding", new string('y', KeyValueStore.MaxFileBytes));
        Assert.False(growing.Save());
        Assert.True(growing.LastSaveFailed);
        Assert.Equal(8, Level(m_dir));
    }

    /// <summary>A store file in the store's own format, padded with one string to about the given size.</summary>
    private static string WellFormedStore(int level, int size)
    {
        // Setting 80 aside leaves room for the header, the level line and the end line. For a size
        // of MaxFileBytes + 100 the padding alone is MaxFileBytes + 20 characters, which is over
        // the limit; Math.Max keeps the count from going negative for sizes under 80.
        var body = $"{AppIdentity.Headless.StoreHeader}\ni LEVEL_DATA_KEY {level}\ns padding {new string('x', Math.Max(0, size - 80))}\n";
        // 64-bit FNV-1a over the UTF-8 bytes: xor the byte, then multiply, letting the product
        // wrap. The store must use the same sum, or these files would be rejected as damaged and
        // not for their size.
        ulong hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(body))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        // The end line is not part of the hash, and x16 pads the sum to 16 lower-case hex digits.
        return body + "end " + hash.ToString("x16", CultureInfo.InvariantCulture) + "\n";
    }

    /// <summary>
    /// The rows run down the order of choice: the explicit variable, an absolute XDG_DATA_HOME, an
    /// existing HOME, the account's home, then a private folder. Relative paths, missing homes and
    /// "/" are passed over.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Homes => new()
    {
        // variable, XDG_DATA_HOME, HOME, the account's home -> folder ("home" stands for an existing folder)
        { "/data/mine", "/xdg", "home", "home", "/data/mine" },
        { null, "/xdg", "home", "home", "/xdg/CubeClimb" },
        { null, "relative/xdg", "home", "home", "home/.local/share/CubeClimb" },
        { null, null, "/no/such/home", "home", "home/.local/share/CubeClimb" },
        { null, null, null, "/no/such/home", "private" },
        { null, "relative", "relative/home", null, "private" },
        { null, null, "/", "/", "private" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void The_data_folder_is_never_a_shared_one(string? variable, string? xdg, string? home, string? account, string expected)
    {
        Directory.CreateDirectory(m_dir);
        // The static table cannot know this instance's temporary folder, so the word "home" is
        // swapped for it here and again in the expected path.
        string? Real(string? path) => path == "home" ? m_dir : path;
        // The variables are handed over through a lookup, so the real environment of the process
        // is neither read nor changed.
        var env = new Dictionary<string, string?> { ["CUBECLIMB_DATA_DIR"] = variable, ["XDG_DATA_HOME"] = xdg, ["HOME"] = Real(home) };
        var privateFolder = Path.Combine(m_dir, "private-0700");

        var choice = DataPaths.Choose(new AppIdentity("CubeClimb"), name => env.GetValueOrDefault(name), Real(account), () => privateFolder);

        var want = expected == "private" ? privateFolder : expected.Replace("home", m_dir, StringComparison.Ordinal);
        Assert.Equal(want, choice.Directory);
        // A warning naming the variable must come exactly with the private folder; a null warning
        // counts as none.
        Assert.Equal(expected == "private", choice.Warning?.Contains("CUBECLIMB_DATA_DIR", StringComparison.Ordinal) ?? false);
    }
}
