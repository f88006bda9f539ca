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

    /// <summary>Every level start closes the finish panel before it was ever opened, so the first one logs this.</summary>
    public static string CannotCloseMessage(string uiName) => string.Format(CultureInfo.InvariantCulture, "no this ui = {0} can close", uiName);

    private UIWindow? GetUI(string uiName)
    {
        if (m_UIs.TryGetValue(uiName, out var loaded) && loaded.IsAlive()) return loaded;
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
        m_UIs[uiName] = window;
        return window;
    }
}
