namespace Engine;

/// <summary>Scenes registered by name; loading one replaces the loaded scenes but keeps persistent objects.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> m_builders = new();
    private readonly Runtime m_runtime;

    internal SceneManager(Runtime runtime)
    {
        m_runtime = runtime;
        PersistentScene = new Scene(runtime, "DontDestroyOnLoad", isPersistent: true);
        ActiveScene = new Scene(runtime, "Untitled");
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return PersistentScene;
        }
    }

    public void Register(string name, Action<Scene> builder) => m_builders[name] = builder;

    public bool IsRegistered(string name) => m_builders.ContainsKey(name);

    /// <summary>Replaces the loaded scene with the named one. Old objects finish their teardown at the end of the frame.</summary>
    public bool Load(string name)
    {
        // the builder's new objects join this runtime, whoever asked for the load
        using var scope = m_runtime.MakeCurrent();
        if (!m_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"[SceneManager] - no scene named \"{name}\" is registered.");
            return false;
        }
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) SceneObject.Destroy(root);
        var scene = new Scene(m_runtime, name);
        ActiveScene = scene;
        Log.Info($"[SceneManager] - loading scene \"{name}\".");
        builder(scene);
        return true;
    }

    // The walks below run every frame in play (the main camera, finding a manager): indexed, over the two loaded
    // scenes by name, so they allocate nothing.
    public T? FindFirstActive<T>() where T : class => FindFirstActiveIn<T>(ActiveScene) ?? FindFirstActiveIn<T>(PersistentScene);

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    /// <summary>Adds every match to <paramref name="results"/> (cleared first), for callers that keep one list.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        CollectIn(ActiveScene, results, includeInactive);
        CollectIn(PersistentScene, results, includeInactive);
    }

    private static T? FindFirstActiveIn<T>(Scene scene) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindActiveIn<T>(roots[i]);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectIn<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], results, includeInactive);
    }

    /// <summary>Every live object in the loaded scenes, for diagnostics (leak checks).</summary>
    public int CountLiveObjects(bool includePersistent = true)
    {
        int count = 0;
        foreach (var scene in LoadedScenes)
        {
            if (!includePersistent && scene.IsPersistent) continue;
            foreach (var root in scene.Roots) count += CountIn(root);
        }
        return count;
    }

    private static int CountIn(SceneObject so)
    {
        if (so.IsDestroyed) return 0;
        int count = 1;
        var children = so.Transform.Children;
        for (int i = 0; i < children.Count; i++) count += CountIn(children[i].SceneObject);
        return count;
    }

    private static T? FindActiveIn<T>(SceneObject so) where T : class
    {
        if (!so.ActiveInHierarchy || so.IsDestroyed) return null;
        var components = so.Components;   // indexed: an interface's enumerator would be boxed on every visit
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T match && !c.IsDestroyed && (c is not Behaviour b || b.Enabled)) return match;
        }
        var children = so.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActiveIn<T>(children[i].SceneObject);
            if (found is not null) return found;
        }
        return null;
    }

    private static void Collect<T>(SceneObject so, List<T> results, bool includeInactive) where T : class
    {
        if (so.IsDestroyed || (!includeInactive && !so.ActiveInHierarchy)) return;
        var components = so.Components;   // indexed: an interface's enumerator would be boxed on every visit
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
        }
        var children = so.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, results, includeInactive);
    }

    internal void DiscardAll()
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.Roots) root.DiscardSilently();
        }
    }

    internal Runtime Runtime => m_runtime;
}
