/// <summary>How the desktop window shows the game.</summary>
public enum WindowMode
{
    Windowed = 0,
    Fullscreen = 1,
}
