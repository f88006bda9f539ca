using System.Numerics;
using Engine.Tweens.Actions;

namespace Engine.Tweens;

/// <summary>Tweens of a transform; each one's target is the transform, so killing the transform's tweens stops it.</summary>
public static class TransformTweens
{
    // A transform's tweens run on the runtime its object lives in.
    private static TweenRunner RunnerOf(Transform t) => t.SceneObject?.Runtime.Tweens ?? Runtime.Current.Tweens;

    private static Tween New(Transform t, float duration, TweenAction action) => RunnerOf(t).Add(new Tween(t, duration, action));

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        New(t, duration, new MoveAction(t, to, local: false));

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        New(t, duration, new MoveAction(t, to, local: true));

    /// <summary>Local x only; y and z stay free for other motion.</summary>
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) =>
        New(t, duration, new LocalAxisMoveAction(t, 0, to));

    /// <summary>Local y only; x and z stay free for other motion.</summary>
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) =>
        New(t, duration, new LocalAxisMoveAction(t, 1, to));

    /// <summary>Local rotation to the Euler angles, the short way round.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 toEuler, float duration)
    {
        var runner = RunnerOf(t);
        if (runner.TakeSpare<LocalRotateAction>(t, duration) is not { } spare) return runner.Add(new Tween(t, duration, new LocalRotateAction(t, toEuler)));
        spare.Reset(t, toEuler);
        return runner.Add(spare.Owner);
    }

    /// <summary>Turns about the vertical axis only to face a world point (the height difference is ignored).</summary>
    public static Tween TweenLookAt(this Transform t, Vector3 point, float duration)
    {
        var runner = RunnerOf(t);
        if (runner.TakeSpare<LookAtAction>(t, duration) is not { } spare) return runner.Add(new Tween(t, duration, new LookAtAction(t, point)));
        spare.Reset(t, point);
        return runner.Add(spare.Owner);
    }

    /// <summary>
    /// Shakes the local position: <paramref name="strength"/> is the largest offset in world units, <paramref name="vibrato"/>
    /// the swings per second, <paramref name="randomness"/> how far (0-180 degrees) each swing may turn from straight back.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        New(t, duration, new ShakePositionAction(t, duration, strength, vibrato, randomness, snapping, fadeOut));

    /// <summary>Follows the points at constant speed; see <see cref="Tween.OnWaypointChange"/> for the waypoint numbering.</summary>
    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10)
    {
        var runner = RunnerOf(t);
        if (runner.TakeSpare<PathAction>(t, duration) is not { } spare) return runner.Add(new Tween(t, duration, new PathAction(t, points, pathType, pathMode, resolution)));
        spare.Reset(t, points, pathType, pathMode, resolution);
        return runner.Add(spare.Owner);
    }

    /// <summary>Kills every tween of the transform without completing it (unless asked to).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => RunnerOf(t).Kill(t, complete);
}
