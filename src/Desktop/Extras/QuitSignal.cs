namespace Desktop.Extras;

/// <summary>
/// The pause menu's Quit: the window loop ends at the next frame when it checks <see cref="IsRequested"/>. A loop
/// that does not check it yet gets an orderly exit instead (store saved, log flushed) a few frames later.
/// </summary>
public static class QuitSignal
{
    private const int FramesBeforeFallback = 3;

    private static int s_requestedAtFrame = -1;

    public static bool IsRequested => s_requestedAtFrame >= 0;

    public static void Request(Runtime runtime)
    {
        if (IsRequested) return;
        s_requestedAtFrame = runtime.Clock.FrameCount;
        Log.Info("[Desktop] - quit from the pause menu.");
    }

    /// <summary>Called every frame; ends the process when the loop ignored the request.</summary>
    public static void CheckFallback(Runtime runtime)
    {
        if (!IsRequested || runtime.Clock.FrameCount - s_requestedAtFrame < FramesBeforeFallback) return;
        if (runtime.Store.IsDirty) runtime.Store.Save();
        Log.Info("[Desktop] - the window loop did not stop for the quit; exiting.");
        Log.Flush();
        Environment.Exit(0);
    }
}
