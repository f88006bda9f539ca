namespace QEL;

/// <summary>
/// Global access to a manager component: the first request creates it on a hidden scene object that
/// survives scene loads; later requests return the same instance.
/// </summary>
public class Singleton<T> where T : Component, new()
{
    private static readonly object m_lock = new();
    private static T? m_instance;

    public static T Instance
    {
        get
        {
            lock (m_lock)
            {
                if (!m_instance.IsAlive() || m_instance.SceneObject.Runtime.IsDisposed)
                {
                    var typeName = typeof(T).Name;
                    var holder = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Singleton] - {0}", typeName));
                    holder.MarkPersistent();
                    m_instance = holder.AddComponent<T>();
                    Log.Info($"[Singleton] - \"{typeName}\" has set up.");
                }
                return m_instance;
            }
        }
    }

    public static bool Has() => m_instance.IsAlive() && !m_instance.SceneObject.Runtime.IsDisposed;

    public static void Remove()
    {
        if (m_instance.IsAlive()) SceneObject.Destroy(m_instance.SceneObject);
        m_instance = null;
    }
}
