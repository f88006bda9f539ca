using System.Globalization;
using Engine.UI;

/// <summary>
/// The registry of the game's UI windows, keyed by window name: each is loaded from "UI/{name}" on first
/// use, cloned under <see cref="UICavas"/>, and then only shown and hidden.
/// </summary>
public class MainGameUIMgr : Behaviour
{
    public Canvas? UICavas;

    private readonly Dictionary<string, UIWindow> m_UIs = new();

    // made ahead by Prepare and not asked for yet: to everything else such a window is still unloaded
    [DoNotClone] private readonly Dictionary<string, UIWindow> m_prepared = new();

    /// <summary>Found in the loaded scenes the first time it is asked for, and again after a reload.</summary>
    public static MainGameUIMgr? Instance
    {
        get
        {
            var instances = Runtime.Current.Instances;
            var instance = instances.Get<MainGameUIMgr>();
            if (!instance.IsAlive())
            {
                instance = SceneObject.FindFirstActive<MainGameUIMgr>();
                instances.Set(instance);
            }
            return instance;
        }
    }

    /// <summary>Shows the window on top of the others and returns its component of type T.</summary>
    public T? ShowUI<T>(string uiName) where T : UIWindow
    {
        var window = GetUI(uiName);
        if (window is null) return null;
        window.Show();
        window.Transform.SetAsLastSibling();
        if (window is T typed) return typed;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "[MainGameUIMgr] - window {0} is a {1}, not a {2}.", uiName, window.GetType().Name, typeof(T).Name));
        return null;
    }

    /// <summary>Hides a loaded window; never loads one.</summary>
    public void CloseUI(string uiName)
    {
        if (m_UIs.TryGetValue(uiName, out var window) && window.IsAlive())
        {
            window.Hide();
            return;
        }
        Log.Error(CannotCloseMessage(uiName));
    }

    /// <summary>
    /// Makes a window now, hidden, that will be asked for later in play (the finish panel at a level's end), so that
    /// showing it then copies nothing. Until it is first shown it counts as not loaded, closing it included.
    /// </summary>
    public void Prepare(string uiName)
    {
        if (m_UIs.TryGetValue(uiName, out var loaded) && loaded.IsAlive()) return;
        if (m_prepared.TryGetValue(uiName, out var ready) && ready.IsAlive()) return;
        var window = Load(uiName);
        if (window is not null) m_prepared[uiName] = window;
    }

    /// <summary>Every level start closes the finish panel before it was ever opened, so the first one logs this.</summary>
    public static string CannotCloseMessage(string uiName) => string.Format(CultureInfo.InvariantCulture, "no this ui = {0} can close", uiName);

    private UIWindow? GetUI(string uiName)
    {
        if (m_UIs.TryGetValue(uiName, out var loaded) && loaded.IsAlive()) return loaded;
        if (m_prepared.Remove(uiName, out var ready) && ready.IsAlive())
        {
            m_UIs[uiName] = ready;
            return ready;
        }
        var window = Load(uiName);
        if (window is not null) m_UIs[uiName] = window;
        return window;
    }

    private UIWindow? Load(string uiName)
    {
        var template = Resources.LoadTemplate(string.Format(CultureInfo.InvariantCulture, "UI/{0}", uiName));
        if (template is null) return null;
        var clone = SceneObject.Instantiate(template);
        var window = clone.GetComponent<UIWindow>();
        if (window is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "No UIWindow can get , name = {0}", uiName));
            // nothing keeps the stray clone, so it must not linger in the scene
            SceneObject.Destroy(clone);
            return null;
        }
        var canvas = UICavas is not null && UICavas.IsAlive() ? UICavas.Transform : Transform;
        if (UICavas is null) Log.Warning($"[MainGameUIMgr] - no canvas set; window {uiName} goes under the manager.");
        window.Transform.SetParent(canvas, worldPositionStays: false);
        window.Hide();
        return window;
    }
}
