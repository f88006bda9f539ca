namespace Desktop.Hosting;

/// <summary>The smallest window the game's layout still reads in.</summary>
public static class WindowLimits
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;
}
