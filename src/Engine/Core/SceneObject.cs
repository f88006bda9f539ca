namespace Engine;

/// <summary>A node of the scene graph: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// A depth rather than a flag, so template scopes can nest; per thread, like the current
    /// runtime.
    /// </summary>
    [ThreadStatic] private static int s_templateDepth;

    private readonly List<Component> m_components;
    private string m_name;
    private bool m_activeSelf = true;
    private bool m_activeInHierarchy;
    // Template objects are assets: never active, never in a scene, never ticking.
    internal bool m_isAsset;
    internal Scene? m_scene;

    public SceneObject(string name = "SceneObject") : this(name, new Transform(), detached: false) { }

    // a clone knows how many components it will get: its list is made that size, not grown from four
    internal SceneObject(string name, Transform transform, bool detached, int componentRoom = 4)
    {
        m_components = new List<Component>(componentRoom);
        m_name = name;
        Runtime = Runtime.Current;
        Transform = transform;
        transform.SceneObject = this;
        m_components.Add(transform);
        if (s_templateDepth > 0) m_isAsset = true;
        if (!detached && !m_isAsset)
        {
            Runtime.Scenes.ActiveScene.AddRoot(this);
            RefreshActiveState();
        }
    }

    /// <summary>Creates a scene object whose transform is of the given kind (a UI rect transform, say).</summary>
    public static SceneObject Create<TTransform>(string name) where TTransform : Transform, new() =>
        new(name, new TTransform(), detached: false);

    public Runtime Runtime { get; }

    public override string Name
    {
        get => m_name;
        set => m_name = value ?? string.Empty;
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index into the runtime's layer table; physics reads it at every step.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>The scene this object lives in; none for templates.</summary>
    public Scene? Scene => m_scene;

    public bool IsTemplate => m_isAsset;

    /// <summary>
    /// A live view with the transform first; destroyed components stay in it until they are
    /// removed.
    /// </summary>
    public IReadOnlyList<Component> Components => m_components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        // Under an inactive parent the new flag is still stored, but no hook runs until the parent
        // becomes active.
        if (IsDestroyed || m_activeSelf == active) return;
        m_activeSelf = active;
        RefreshActiveState();
    }

    /// <summary>
    /// Stores the flag alone; hooks and the hierarchy state follow only at the next
    /// RefreshActiveState.
    /// </summary>
    internal void SetActiveSelfRaw(bool active) => m_activeSelf = active;

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void MarkPersistent()
    {
        // Scenes list roots only, so a call on a child moves its whole tree.
        var root = Transform.Root.SceneObject;
        if (root.m_isAsset) return;
        root.m_scene?.RemoveRoot(root);
        Runtime.Scenes.PersistentScene.AddRoot(root);
        root.PropagateScene(Runtime.Scenes.PersistentScene);
    }

    /// <summary>Makes this object a root of the active scene, keeping its world placement: something kept aside, now handed out.</summary>
    public void MoveToActiveScene()
    {
        if (IsDestroyed || m_isAsset) return;
        if (Transform.Parent is not null) Transform.SetParent(null, worldPositionStays: true);
        var active = Runtime.Scenes.ActiveScene;
        if (m_scene == active) return;
        m_scene?.RemoveRoot(this);
        active.AddRoot(this);
        PropagateScene(active);
        RefreshActiveState();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // The component's constructor runs before SceneObject is set, so it must not reach for its
        // owner.
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.SceneObject = this;
        m_components.Add(component);
        // The owner is set and the component listed by now, so the hook can use both. On an
        // inactive object the hook waits for RefreshActiveState.
        if (m_activeInHierarchy) component.OnObjectActivated();
    }

    /// <summary>
    /// Skips the activation hook even when the object is active, so the caller is in charge of
    /// activation.
    /// </summary>
    internal void AddComponentRaw(Component component)
    {
        component.SceneObject = this;
        m_components.Add(component);
    }

    internal void RemoveComponentRaw(Component component) => m_components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        // Searches in order of attachment. T may be an interface, and a component destroyed
        // earlier in the frame is passed over though still listed.
        var list = m_components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark hides that component is null when the result is false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren relies on to gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T match && !c.IsDestroyed) results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            // An inactive ancestor is skipped but the climb goes on above it; the starting object
            // is searched even when inactive.
            if (!includeInactive && !so.ActiveInHierarchy && so != this) continue;
            var c = so.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !m_isAsset) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var so = children[i].SceneObject;
            if (!includeInactive && !so.m_activeSelf) continue;
            var c = so.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (cleared first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !m_activeSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on an active object in the loaded scenes.</summary>
    public static T? FindFirstActive<T>() where T : class => Runtime.Current.Scenes.FindFirstActive<T>();

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindAll<T>(includeInactive);

    /// <summary>Clones the whole hierarchy of <paramref name="original"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloning.Cloner.Clone(original, parent, worldPositionStays);

    /// <summary>Clones the object that carries <paramref name="original"/> and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component =>
        Cloning.Cloner.CloneComponent(original, parent, worldPositionStays);

    /// <summary>Requests destruction; hooks run and the object leaves the scene at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        // A second request in the same frame stops here, so nothing is queued twice by repeated
        // calls.
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                so.MarkDestroyed();
                so.Runtime.Behaviours.QueueDestroy(so);
                break;
            // A scene object cannot exist without its transform, so destroying the transform
            // destroys the object. This case must precede Component, its base type.
            case Transform t:
                Destroy(t.SceneObject);
                break;
            case Component c:
                c.IsDestroyed = true;
                c.SceneObject.Runtime.Behaviours.QueueDestroy(c);
                break;
        }
    }

    public void Destroy() => Destroy(this);

    /// <summary>Builds template objects: everything created inside the scope is an inert asset.</summary>
    internal static IDisposable BeginTemplateScope()
    {
        s_templateDepth++;
        return new TemplateScope();
    }

    private sealed class TemplateScope : IDisposable
    {
        private bool m_disposed;

        public void Dispose()
        {
            // Without this guard a second Dispose would take the depth from 0 to -1, and the next
            // scope would only raise it to 0 and build live objects.
            if (m_disposed) return;
            m_disposed = true;
            s_templateDepth--;
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in m_components) c.IsDestroyed = true;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.MarkDestroyed();
    }

    /// <summary>End-of-frame teardown: disable and destroy hooks, then leave the hierarchy.</summary>
    internal void Teardown()
    {
        // Hooks go first, while the parent link and the scene are still in place for them to read.
        TeardownHooks();
        Transform.DetachFromParentRaw();
        m_scene?.RemoveRoot(this);
        PropagateScene(null);
    }

    private void TeardownHooks()
    {
        m_activeInHierarchy = false;
        // Indexed loop: a hook that adds a component would make a foreach throw.
        for (int i = 0; i < m_components.Count; i++)
        {
            try
            {
                m_components[i].Teardown();
            }
            catch (Exception e)
            {
                // Logged and not rethrown, so one failing component does not keep the rest of the
                // tree from being torn down.
                Log.Exception(e);
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.TeardownHooks();
    }

    /// <summary>Marks the object and its hierarchy destroyed without running hooks (runtime shutdown).</summary>
    internal void DiscardSilently()
    {
        IsDestroyed = true;
        m_activeInHierarchy = false;
        foreach (var c in m_components) c.IsDestroyed = true;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.DiscardSilently();
    }

    internal void PropagateScene(Scene? scene)
    {
        m_scene = scene;
        // indexed: an enumerator over the read-only view is boxed, once per object of the moved hierarchy
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.PropagateScene(scene);
    }

    internal void SetAsset(bool asset)
    {
        m_isAsset = asset;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetAsset(asset);
    }

    /// <summary>Recomputes active-in-hierarchy here and below and runs enable/disable hooks where it changed.</summary>
    internal void RefreshActiveState()
    {
        if (IsDestroyed) return;
        var parent = Transform.Parent;
        // A root needs a scene and a child needs an active parent. With an active root, a child
        // whose own flag is off gives false, and so does everything below that child.
        bool active = m_activeSelf && !m_isAsset && (parent is null ? m_scene is not null : parent.SceneObject.m_activeInHierarchy);
        // Descendants depend on this object only through this value, so if it is unchanged the
        // walk can stop here.
        if (active == m_activeInHierarchy) return;
        // Stored before the hooks run, so they see the new state and a nested SetActive compares
        // against it.
        m_activeInHierarchy = active;
        if (active)
        {
            // The flag is tested again on each pass because a hook may deactivate this object, and
            // the remaining components must then not be activated.
            for (int i = 0; i < m_components.Count && m_activeInHierarchy; i++) m_components[i].OnObjectActivated();
        }
        else
        {
            for (int i = 0; i < m_components.Count; i++) m_components[i].OnObjectDeactivated();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActiveState();
    }
}
