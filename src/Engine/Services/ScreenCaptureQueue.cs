namespace Engine.Services;

/// <summary>Capture requests, served after the frame has been drawn.</summary>
public sealed class ScreenCaptureQueue
{
    private readonly List<Action<CapturedImage?>> m_pending = new();
    private readonly List<Action<CapturedImage?>> m_serving = new();

    public int PendingCount => m_pending.Count;

    /// <summary>The callback gets the frame's pixels at the end of this frame, or null without a screen.</summary>
    public void Request(Action<CapturedImage?> onCaptured) => m_pending.Add(onCaptured);

    public void Serve(IScreenCaptureBackend? backend)
    {
        if (m_pending.Count == 0) return;
        m_serving.AddRange(m_pending);
        m_pending.Clear();
        var image = backend?.Capture();
        foreach (var callback in m_serving)
        {
            try
            {
                callback(image);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        m_serving.Clear();
    }
}
