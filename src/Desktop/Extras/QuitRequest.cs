namespace Desktop.Extras;

/// <summary>The pause menu's Quit: the window loop ends at the next frame once it is requested.</summary>
public static class QuitRequest
{
    public static bool IsRequested { get; private set; }

    public static void Request()
    {
        if (IsRequested) return;
        IsRequested = true;
        Log.Info("[Desktop] - quit from the pause menu.");
    }
}
