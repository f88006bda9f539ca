/// <summary>The registry of the game's UI windows, keyed by window name.</summary>
public class MainGameUIMgr : Behaviour
{
    private static MainGameUIMgr? m_instance;

    private readonly Dictionary<string, UIWindow> m_UIs = new();

    public static MainGameUIMgr? Instance
    {
        get
        {
            if (!m_instance.IsAlive()) m_instance = SceneObject.FindFirstActive<MainGameUIMgr>();
            return m_instance;
        }
    }

    public T? ShowUI<T>(string uiName) where T : UIWindow
    {
        if (!m_UIs.TryGetValue(uiName, out var window)) return null;
        window.Show();
        return window as T;
    }

    public void CloseUI(string uiName)
    {
        if (m_UIs.TryGetValue(uiName, out var window))
        {
            window.Hide();
            return;
        }
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "no this ui = {0} can close", uiName));
    }
}
