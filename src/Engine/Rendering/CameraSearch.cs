namespace Engine.Rendering;

/// <summary>
/// Finds the main camera (the first enabled one tagged "MainCamera", else the first enabled one). It is asked
/// several times a frame, so the enabled cameras are kept as they switch on and off; only when more than one
/// could answer is the scene walked, since "first" means first in the hierarchy.
/// </summary>
internal sealed class CameraSearch
{
    private readonly List<Camera> m_enabled = new(4);
    private readonly List<Camera> m_found = new(4);

    public static CameraSearch Of(Runtime runtime)
    {
        var search = runtime.Instances.Get<CameraSearch>();
        if (search is null)
        {
            search = new CameraSearch();
            runtime.Instances.Set(search);
        }
        return search;
    }

    public void Enabled(Camera camera)
    {
        if (!m_enabled.Contains(camera)) m_enabled.Add(camera);
    }

    public void Disabled(Camera camera) => m_enabled.Remove(camera);

    public Camera? FindMain(SceneManager scenes, string mainTag)
    {
        Camera? tagged = null, any = null;
        int taggedCount = 0, anyCount = 0;
        for (int i = 0; i < m_enabled.Count; i++)
        {
            var camera = m_enabled[i];
            if (!IsInLoadedScene(camera, scenes)) continue;
            anyCount++;
            any = camera;
            if (camera.CompareTag(mainTag))
            {
                taggedCount++;
                tagged = camera;
            }
        }
        if (taggedCount == 1) return tagged;
        if (taggedCount == 0 && anyCount == 1) return any;
        return WalkScenes(scenes, mainTag);
    }

    private static bool IsInLoadedScene(Camera camera, SceneManager scenes)
    {
        var scene = camera.SceneObject.Scene;
        return camera.Enabled && camera.SceneObject.ActiveInHierarchy
            && (ReferenceEquals(scene, scenes.ActiveScene) || ReferenceEquals(scene, scenes.PersistentScene));
    }

    private Camera? WalkScenes(SceneManager scenes, string mainTag)
    {
        scenes.FindAll(m_found, includeInactive: false);
        Camera? main = null, first = null;
        for (int i = 0; i < m_found.Count && main is null; i++)
        {
            var camera = m_found[i];
            if (!camera.Enabled) continue;
            first ??= camera;
            if (camera.CompareTag(mainTag)) main = camera;
        }
        // the list would otherwise hold on to cameras of a torn-down scene until the next frame
        m_found.Clear();
        return main ?? first;
    }
}
