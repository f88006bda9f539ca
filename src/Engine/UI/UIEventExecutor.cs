namespace Engine.UI;

/// <summary>Sends a UI event to the handlers on one element, or to the nearest element up the hierarchy that has one.</summary>
public static class UIEventExecutor
{
    /// <summary>Calls every live handler of type T on the element; true if there was one.</summary>
    public static bool Execute<T, TData>(SceneObject? target, TData data, Action<T, TData> call) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var components = target.Components;
        int count = components.Count;
        bool any = false;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                // One faulty handler must not take the input down with it.
                Log.Exception(e);
            }
        }
        return any;
    }

    /// <summary>The element itself or its nearest ancestor that has a live handler of type T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (so.IsDestroyed || !so.ActiveInHierarchy) continue;
            if (HasHandler<T>(so)) return so;
        }
        return null;
    }

    /// <summary>Sends to the nearest handler up the hierarchy; returns the element that took it.</summary>
    public static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? from, TData data, Action<T, TData> call) where T : class
    {
        var target = GetEventHandler<T>(from);
        if (target is not null) Execute(target, data, call);
        return target;
    }

    public static bool HasHandler<T>(SceneObject so) where T : class
    {
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i])) return true;
        }
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
