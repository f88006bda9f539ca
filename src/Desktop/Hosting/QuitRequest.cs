namespace Desktop.Hosting;

/// <summary>The pause menu's Quit, one per runtime: the window loop ends at the next frame once it is requested.</summary>
public sealed class QuitRequest
{
    public bool IsRequested { get; private set; }

    public static QuitRequest For(Runtime runtime) => runtime.Instances.GetOrAdd(static () => new QuitRequest());

    public void Request()
    {
        if (IsRequested) return;
        IsRequested = true;
        Log.Info("[Desktop] - quit from the pause menu.");
    }
}
