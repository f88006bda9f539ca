using CubeClimb.Tests.Game;
using Engine.Rendering;

namespace CubeClimb.Tests.Extras;

/// <summary>A level in play with the user's joystick and a camera that looks down at 60 degrees facing world +z, in a roomy box.</summary>
internal static class SteeringRig
{
    public const float AnchorX = 600f;
    public const float AnchorY = 300f;

    public static (GameRig Rig, JoyStickController Stick) Playing(HeadlessHost host, bool withAI = false)
    {
        var rig = GameRig.Start(host, new RigOptions { WithAI = withAI, WithJoystick = true });
        var camera = new SceneObject("Camera");
        camera.Transform.Rotation = Rotations.FromEuler(60f, 0f, 0f);
        rig.FinishCamera.SceneObject.SetActive(false);
        var stick = rig.Joystick!;
        stick.m_mainCamera = camera.AddComponent<Camera>();
        rig.Player.Transform.Position = new Vector3(-6, 0, 0);
        var stage = rig.Stages[0];
        stage.LeftBoundary!.Position = new Vector3(-40, 0, 0);
        stage.RightBoundary!.Position = new Vector3(40, 0, 0);
        stage.ForwardBoundary!.Position = new Vector3(0, 0, 40);
        stage.BackBoundary!.Position = new Vector3(0, 0, -40);
        rig.StartPlaying();
        return (rig, stick);
    }

    /// <summary>World units walked per second over the next frames.</summary>
    public static float MeasureSpeed(HeadlessHost host, Transform walker, int frames, out Vector3 walked)
    {
        var start = walker.Position;
        host.RunFrames(frames);
        walked = walker.Position - start;
        return walked.Length() / (frames * host.Delta);
    }
}
