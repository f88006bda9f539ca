using Engine.Tweens.Actions;

namespace Engine.Tweens;

/// <summary>Tween entry points on the current runtime.</summary>
public static class Tweens
{
    private static TweenRunner Runner => Runtime.Current.Tweens;

    /// <summary>
    /// A float tween from the getter's value (read on the first advance) to <paramref name="to"/>. The target is what
    /// <see cref="Kill"/> matches; a destroyed engine object as target stops the tween.
    /// </summary>
    public static Tween To(object? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Runner.Add(new Tween(target, duration, new FloatAction(getter, setter, to)));

    /// <summary>An integer tween: writes the rounded interpolated value through the setter.</summary>
    public static Tween ToInt(object? target, Func<int> getter, Action<int> setter, int to, float duration) =>
        Runner.Add(new Tween(target, duration, new IntAction(getter, setter, to)));

    /// <summary>A tween that only keeps time: its callbacks run, nothing else moves.</summary>
    public static Tween Wait(object? target, float duration) => Runner.Add(new Tween(target, duration));

    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static int CountOf(object target) => Runner.CountOf(target);
}
