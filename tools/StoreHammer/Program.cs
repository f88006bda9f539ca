using Engine;

namespace StoreHammer;

/// <summary>Saves a rising level number in a loop until killed; the crash-safety test kills it mid-save.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreHammer <data-directory>");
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
}
