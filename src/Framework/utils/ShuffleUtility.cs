namespace QEL.Utils;

/// <summary>In-place Fisher-Yates shuffles.</summary>
public static class ShuffleUtility
{
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            // the shared generator is the engine's seedable random: a seeded run shuffles the same way every time
            int k = EngineRandom.Range(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static void ThreadSafeShuffle<T>(IList<T> list)
    {
        var random = ThreadSafeRandom.ThisThreadsRandom;
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
