/// <summary>
/// The level the player is on, as the store keeps it: the one key and the one way to read and write it, for the
/// game, its HUD and the hosts that start it on a chosen level.
/// </summary>
public static class StoredLevel
{
    public const string Key = "LEVEL_DATA_KEY";

    /// <summary>A store with no level yet starts the game at level 1.</summary>
    public const int Default = 1;

    public static int Read(KeyValueStore store) => store.GetInt(Key, Default);

    /// <summary>Writes the level and saves the store at once; false when the disk refused.</summary>
    public static bool Write(KeyValueStore store, int level)
    {
        store.SetInt(Key, level);
        return store.Save();
    }
}
