/// <summary>
/// The level numbers the game takes from the store, the command line and a win. The top is far past any real
/// player, and it keeps a win's +1, the label and the progression names clear of 32-bit overflow: a stored
/// 2147483647 no longer wins its way round to the easiest rules.
/// </summary>
public static class LevelRange
{
    public const int First = 1;
    public const int Last = 999_999;

    /// <summary>
    /// A stored level as the game reads and writes it: pulled into 0..<see cref="Last"/>. A stored 0 stays 0 (it
    /// plays by level 1's rules, as it always has); only an edited or damaged number lies outside.
    /// </summary>
    public static int ClampStored(int level) => Math.Clamp(level, 0, Last);

    /// <summary>A level asked for (the command line, a report's start): pulled into <see cref="First"/>..<see cref="Last"/>.</summary>
    public static int ClampGiven(int level) => Math.Clamp(level, First, Last);
}
