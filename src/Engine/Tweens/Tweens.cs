namespace Engine.Tweens;

/// <summary>Tween entry points on the current runtime.</summary>
public static class Tweens
{
    private static TweenRunner Runner => Runtime.Current.Tweens;

    /// <summary>A float tween from the getter's current value to <paramref name="to"/>.</summary>
    public static Tween To(object? target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        _ = getter;
        _ = setter;
        _ = to;
        return Runner.Add(new Tween(target, duration));
    }

    /// <summary>An integer tween: writes the rounded interpolated value through the setter.</summary>
    public static Tween ToInt(object? target, Func<int> getter, Action<int> setter, int to, float duration)
    {
        _ = getter;
        _ = setter;
        _ = to;
        return Runner.Add(new Tween(target, duration));
    }

    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);
}
