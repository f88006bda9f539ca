namespace Engine;

/// <summary>The screen the game draws to, in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Input.ScreenWidth;

    public static int Height => Runtime.Current.Input.ScreenHeight;

    /// <summary>0 when the device does not report it.</summary>
    public static float Dpi => Runtime.Current.Input.ScreenDpi;
}
