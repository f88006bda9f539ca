namespace QEL;

/// <summary>
/// Global access to a manager component: the first request creates it on a hidden scene object that
/// survives scene loads; later requests return the same instance. One instance per runtime, kept by the runtime.
/// </summary>
public class Singleton<T> where T : Component, new()
{
    public static T Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var instance = runtime.Instances.Get<T>();
            if (instance.IsAlive()) return instance;
            var typeName = typeof(T).Name;
            var holder = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Singleton] - {0}", typeName));
            holder.MarkPersistent();
            instance = holder.AddComponent<T>();
            runtime.Instances.Set(instance);
            Log.Info($"[Singleton] - \"{typeName}\" has set up.");
            return instance;
        }
    }

    public static bool Has() => Runtime.HasCurrent && Runtime.Current.Instances.Get<T>().IsAlive();

    public static void Remove()
    {
        if (!Runtime.HasCurrent) return;
        var instances = Runtime.Current.Instances;
        var instance = instances.Get<T>();
        if (instance.IsAlive()) SceneObject.Destroy(instance.SceneObject);
        instances.Set<T>(null);
    }
}
