/*
 * Proves that values saved by a KeyValueStore come back after a reopen, and that a torn or damaged
 * file leads to the backup or to defaults instead of an exception. Opening the same folder a
 * second time stands in for a restart, so the second instance knows only what Save wrote. The
 * constructor makes a fresh folder and routes the log into memory before the test body runs, and
 * Dispose deletes the folder with everything in it.
 */
namespace Engine.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "cubeclimb-store-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink m_log = new();

    public KeyValueStoreTests()
    {
        Directory.CreateDirectory(m_dir);
        Log.SetSinks(m_log);
    }

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_of_the_store()
    {
        var store = KeyValueStore.Open(m_dir);
        Assert.Equal(1, store.GetInt("LEVEL_DATA_KEY", 1));
        store.SetInt("LEVEL_DATA_KEY", 7);
        store.SetFloat("volume", 0.25f);
        store.SetString("name with spaces", "a b\nc");
        Assert.True(store.Save());

        var reopened = KeyValueStore.Open(m_dir);
        Assert.Equal(7, reopened.GetInt("LEVEL_DATA_KEY", 1));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("a b\nc", reopened.GetString("name with spaces"));
        Assert.Equal(5, reopened.GetInt("missing", 5));
        // The key exists but holds a float, so the int read treats it as absent and returns the
        // default 3.
        Assert.Equal(3, reopened.GetInt("volume", 3));
    }

    [Fact]
    public void An_interrupted_save_keeps_the_old_value()
    {
        var store = KeyValueStore.Open(m_dir);
        store.SetInt("LEVEL_DATA_KEY", 3);
        store.Save();
        // a save that died half way leaves only its temporary file behind
        File.WriteAllText(store.TempPath, "CubeClimb store 1\ni LEVEL_DATA_KEY 4");

        var reopened = KeyValueStore.Open(m_dir);
        Assert.Equal(3, reopened.GetInt("LEVEL_DATA_KEY", 1));
        // A leftover temporary file does not count as damage: the open reads the finished store
        // and logs no warning.
        Assert.Empty(m_log.AtLeast(LogLevel.Warning));
    }

    /// <summary>
    /// The cases break the format at different depths: no header, a header and value without an end
    /// line, and an end line whose checksum does not match the body.
    /// </summary>
    [Theory]
    [InlineData("garbage\u0000\u0001")]
    [InlineData("CubeClimb store 1\ni LEVEL_DATA_KEY 9\n")]
    [InlineData("CubeClimb store 1\ni LEVEL_DATA_KEY 9\nend 0000000000000000\n")]
    public void A_damaged_file_is_kept_aside_logged_and_the_store_starts_from_defaults(string content)
    {
        var path = Path.Combine(m_dir, "store.txt");
        File.WriteAllText(path, content);

        var store = KeyValueStore.Open(m_dir);

        Assert.Equal(1, store.GetInt("LEVEL_DATA_KEY", 1));
        Assert.Contains(m_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged", StringComparison.Ordinal));
        var aside = Directory.GetFiles(m_dir, "store.txt.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        store.SetInt("LEVEL_DATA_KEY", 2);
        Assert.True(store.Save());
        Assert.Equal(2, KeyValueStore.Open(m_dir).GetInt("LEVEL_DATA_KEY", 1));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_previous_good_copy()
    {
        var store = KeyValueStore.Open(m_dir);
        store.SetInt("LEVEL_DATA_KEY", 4);
        store.Save();
        store.SetInt("LEVEL_DATA_KEY", 5);
        store.Save();
        File.WriteAllText(store.FilePath, "CubeClimb store 1\ni LEVEL_DA");

        // The second save kept the first one as the backup, so cutting the main file short loses 5
        // and brings back 4.
        Assert.Equal(4, KeyValueStore.Open(m_dir).GetInt("LEVEL_DATA_KEY", 1));
    }
}
