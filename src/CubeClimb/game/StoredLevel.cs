/// <summary>
/// The level the player is on, as the store keeps it: the one key and the one way to read and write it, for the
/// game, its HUD and the hosts that start it on a chosen level.
/// </summary>
public static class StoredLevel
{
    public const string Key = "LEVEL_DATA_KEY";

    /// <summary>A store with no level yet starts the game at level 1.</summary>
    public const int Default = 1;

    /// <summary>Read within <see cref="LevelRange"/>: an edited or damaged number cannot reach the rules as it stands.</summary>
    public static int Read(KeyValueStore store) => LevelRange.ClampStored(store.GetInt(Key, Default));

    /// <summary>Writes the level and saves the store at once; false when the disk refused.</summary>
    public static bool Write(KeyValueStore store, int level)
    {
        // a win on the last level stays there instead of wrapping round
        store.SetInt(Key, LevelRange.ClampStored(level));
        return store.Save();
    }
}
