namespace Engine.Rendering;

/// <summary>
/// Finds the main camera (the first enabled one tagged "MainCamera", else the first enabled one) with a list kept
/// for the runtime, since it is asked every frame.
/// </summary>
internal sealed class CameraSearch
{
    private readonly List<Camera> m_cameras = new(4);

    public Camera? FindMain(SceneManager scenes, string mainTag)
    {
        scenes.FindAll(m_cameras, includeInactive: false);
        Camera? main = null, first = null;
        for (int i = 0; i < m_cameras.Count && main is null; i++)
        {
            var camera = m_cameras[i];
            if (!camera.Enabled) continue;
            first ??= camera;
            if (camera.CompareTag(mainTag)) main = camera;
        }
        // the list would otherwise hold on to cameras of a torn-down scene until the next frame
        m_cameras.Clear();
        return main ?? first;
    }
}
