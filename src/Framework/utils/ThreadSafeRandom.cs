/*
 * Creates each thread's generator on first use, mixing the thread id into the seed so same-tick
 * threads differ.
 */
namespace QEL.Utils;

/// <summary>One random generator per thread.</summary>
public static class ThreadSafeRandom
{
    [ThreadStatic] private static Random? Local;

    public static Random ThisThreadsRandom =>
        Local ??= new Random(unchecked(Environment.TickCount * 31 + Environment.CurrentManagedThreadId));
}
