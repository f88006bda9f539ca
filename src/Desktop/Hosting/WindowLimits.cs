namespace Desktop.Hosting;

/// <summary>The smallest window the game's layout still reads in, and the largest one --size (and the window) accepts.</summary>
public static class WindowLimits
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxWidth = 16384;
    public const int MaxHeight = 16384;
}
