using Engine.Physics;
using Engine.Tests.Physics;
using Engine.Timers;
using Engine.Tweens;
using TweenApi = Engine.Tweens.Tweens;

namespace Engine.Tests.Robustness;

/// <summary>
/// One of everything that runs on game time: a cube falling onto a floor, a kinematic pusher shoving a cube
/// against a wall, scaled and unscaled linear looping tweens, and scaled and real-time looping delayed calls.
/// </summary>
internal sealed class TimeRig
{
    public const float TweenSeconds = 1f;
    public const float CallPeriod = 0.05f;
    public const float WallFaceX = 4.5f;

    public TimeRig(HeadlessHost host)
    {
        Host = host;
        PhysicsScene.Floor(60f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(WallFaceX + 0.5f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 4f);

        Faller = PhysicsScene.Cube(new Vector3(0, 6f, -10f), name: "Faller");
        Pushed = PhysicsScene.Cube(new Vector3(1.5f, 0.5f, 10f), name: "Pushed");
        var pusherObject = new SceneObject("Pusher");
        pusherObject.Transform.Position = new Vector3(0f, 1f, 10f);
        pusherObject.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 2f);
        pusherObject.AddComponent<Rigidbody>().IsKinematic = true;
        Pusher = pusherObject.AddComponent<Pusher>();
        // the pusher's face stops a hair short of squeezing the cube into the wall
        Pusher.StopX = WallFaceX - 1f - 0.5f - 0.02f;

        TweenApi.To(null, () => ScaledTweenValue, v => ScaledTweenValue = v, 1f, TweenSeconds).SetEase(Ease.Linear).SetLoops(-1);
        TweenApi.To(null, () => UnscaledTweenValue, v => UnscaledTweenValue = v, 1f, TweenSeconds).SetEase(Ease.Linear).SetLoops(-1).SetUnscaled();
        ScaledCall = DelayedCalls.Register(CallPeriod, () => { }, loop: true);
        RealTimeCall = DelayedCalls.Register(CallPeriod, () => { }, loop: true, useRealTime: true);
        StartTime = host.Runtime.Clock.Time;
        StartUnscaledTime = host.Runtime.Clock.UnscaledTime;
    }

    public HeadlessHost Host { get; }
    public Rigidbody Faller { get; }
    public Rigidbody Pushed { get; }
    public Pusher Pusher { get; }
    public float ScaledTweenValue { get; private set; }
    public float UnscaledTweenValue { get; private set; }
    public DelayedCall ScaledCall { get; }
    public DelayedCall RealTimeCall { get; }
    public double StartTime { get; }
    public double StartUnscaledTime { get; }

    public double GameSeconds => Host.Runtime.Clock.Time - StartTime;
    public double RealSeconds => Host.Runtime.Clock.UnscaledTime - StartUnscaledTime;

    /// <summary>Firings a call on an exact grid has had after so many seconds.</summary>
    public static int GridFirings(double seconds) => (int)Math.Floor(seconds / CallPeriod + 1e-4);

    /// <summary>Where a linear endless tween of one second stands after so many seconds.</summary>
    public static float GridPhase(double seconds)
    {
        double phase = seconds / TweenSeconds - Math.Floor(seconds / TweenSeconds);
        return (float)phase;
    }
}
