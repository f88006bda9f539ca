/*
 * Forwards each call to the random source of the runtime current on the calling thread, and throws
 * when none is current.
 */
namespace Engine;

/// <summary>The current runtime's random source.</summary>
public static class EngineRandom
{
    public static int Range(int n) => Runtime.Current.Random.Range(n);

    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);

    public static float Value() => Runtime.Current.Random.Value();

    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);
}
