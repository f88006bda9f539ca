using Engine;

namespace StoreHammer;

/// <summary>
/// Saves a rising level number in a loop until killed; the crash-safety test kills it mid-save. With "save" it
/// stores one level and exits (0 saved, 1 refused), so tests can save as another user.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["save", var folder, var text] && int.TryParse(text, out int level)) return SaveOnce(folder, level);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreHammer <data-directory> | StoreHammer save <data-directory> <level>");
            return 2;
        }
        Log.SetSinks();
        var store = KeyValueStore.Open(args[0]);
        while (true)
        {
            int next = store.GetInt("LEVEL_DATA_KEY", 1) + 1;
            store.SetInt("LEVEL_DATA_KEY", next);
            // padding makes each save long enough to be cut in the middle
            store.SetString("padding", new string('x', 64 * 1024));
            if (!store.Save()) return 1;
            Console.Out.WriteLine(next);
            Console.Out.Flush();
        }
    }

    private static int SaveOnce(string folder, int level)
    {
        Log.SetSinks(new ConsoleLogSink());
        var store = KeyValueStore.Open(folder);
        store.SetInt("LEVEL_DATA_KEY", level);
        return store.Save() ? 0 : 1;
    }
}
