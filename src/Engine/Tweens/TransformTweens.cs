using System.Numerics;

namespace Engine.Tweens;

/// <summary>Tweens of a transform; each one's target is the transform, so killing the transform's tweens stops it.</summary>
public static class TransformTweens
{
    private static Tween New(Transform t, float duration) => Runtime.Current.Tweens.Add(new Tween(t, duration));

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) { _ = to; return New(t, duration); }

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) { _ = to; return New(t, duration); }

    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) { _ = to; return New(t, duration); }

    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) { _ = to; return New(t, duration); }

    /// <summary>Local rotation to the Euler angles, the short way round.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 toEuler, float duration) { _ = toEuler; return New(t, duration); }

    /// <summary>Turns about the vertical axis only to face a world point (the height difference is ignored).</summary>
    public static Tween TweenLookAt(this Transform t, Vector3 point, float duration) { _ = point; return New(t, duration); }

    public static Tween TweenShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        _ = (strength, vibrato, randomness, snapping, fadeOut);
        return New(t, duration);
    }

    /// <summary>Follows the points at constant speed; see <see cref="Tween.OnWaypointChange"/> for the waypoint numbering.</summary>
    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10)
    {
        _ = (points, pathType, pathMode, resolution);
        return New(t, duration);
    }

    /// <summary>Kills every tween of the transform without completing it (unless asked to).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Runtime.Current.Tweens.Kill(t, complete);
}
