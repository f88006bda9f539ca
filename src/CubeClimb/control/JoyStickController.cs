using Engine.Rendering;

/// <summary>
/// Drag-anywhere steering: the press point is an invisible anchor, the drag from it gives a ground direction
/// through the camera's axes; the character turns towards it and walks forward while the finger is held.
/// The anchor trails the finger when the drag gets long, so a reversal takes effect at once.
/// </summary>
public class JoyStickController : Behaviour
{
    private const float FallbackDpi = 72f;
    private const float DeadZoneSquaredPixels = 0.01f;
    private const float HeadingFromAtan2 = -57.29578f;

    public Camera? m_mainCamera;
    public float m_initSpeed = 6f;
    public float m_rotateSpeed = 15f;
    public BasePlayer? m_basePlayer;
    public bool m_AllowMoving = true;
    public bool m_reverseControl;
    /// <summary>Off for a second player at the same machine: the mouse is the first player's.</summary>
    public bool m_readPointer = true;
    private Vector2 m_initMousePos = Vector2.Zero;
    private readonly float m_touchDistMinSensitivity = 0.025f;
    private readonly float m_touchDistMaxSensitivity = 0.34f;
    private readonly float m_touchDistCenterPull = 0.05f;
    [DoNotClone] private readonly KeyboardSteering m_keyboardSteering = new();

    /// <summary>The anchor in screen pixels.</summary>
    public Vector2 Anchor => m_initMousePos;

    /// <summary>Keys and gamepad stick, steering as a virtual drag while the real pointer is idle.</summary>
    public KeyboardSteering KeyboardSteering => m_keyboardSteering;

    protected override void OnUpdate()
    {
        if (!MainGameManager.IsInState(MainGameManager.GAME_STATE.PLAYING)) return;
        if (!m_AllowMoving) return;
        if (!m_readPointer)
        {
            VirtualDragStep();
            return;
        }

        // the start hint starts the level in the UI phase of this frame, so its press anchors this drag
        if (Input.PointerDown) m_initMousePos = Input.PointerPosition;
        if (Input.PointerHeld)
        {
            var pointer = Input.PointerPosition;
            var delta = pointer - m_initMousePos;
            float dist = delta.Length();
            float dpi = Screen.Dpi > 0f ? Screen.Dpi : FallbackDpi;
            float lo = dpi * m_touchDistMinSensitivity;
            float hi = dpi * m_touchDistMaxSensitivity;
            float strength = Math.Clamp((dist - lo) / (hi - lo), 0f, 1f);

            if (delta.LengthSquared() > DeadZoneSquaredPixels && strength > 0f) Steer(delta, strength);

            float pull = hi + dpi * m_touchDistCenterPull;
            if (dist > pull) m_initMousePos = pointer - delta / dist * pull;

            if (m_basePlayer.IsAlive()) m_basePlayer.ChangeAnimation(PlayerAnimState.Push, false);
        }
        if (Input.PointerUp && m_basePlayer.IsAlive()) m_basePlayer.ChangeAnimation(PlayerAnimState.Idle, false);

        // the real drag wins while it is held, so keys and mouse together never walk twice as fast
        if (!Input.PointerHeld) VirtualDragStep();
    }

    /// <summary>
    /// Keyboard and gamepad: a finger held at the full-strength distance from its anchor, in the keys' direction,
    /// through the same turn, walk and animation requests as a real drag. The anchor never needs to trail.
    /// </summary>
    private void VirtualDragStep()
    {
        var drag = m_keyboardSteering.Sample(SceneObject.Runtime.Input, Time.FrameCount);
        if (drag.Held)
        {
            float dpi = Screen.Dpi > 0f ? Screen.Dpi : FallbackDpi;
            float lo = dpi * m_touchDistMinSensitivity;
            float hi = dpi * m_touchDistMaxSensitivity;
            var delta = drag.Direction * hi;
            float strength = Math.Clamp((delta.Length() - lo) / (hi - lo), 0f, 1f);
            if (delta.LengthSquared() > DeadZoneSquaredPixels && strength > 0f) Steer(delta, strength);
            if (m_basePlayer.IsAlive()) m_basePlayer.ChangeAnimation(PlayerAnimState.Push, false);
        }
        if (drag.Released && m_basePlayer.IsAlive()) m_basePlayer.ChangeAnimation(PlayerAnimState.Idle, false);
    }

    public void Reset() => m_AllowMoving = true;

    public void Turn(Vector2 desiredDirection)
    {
        float target = MathF.Atan2(desiredDirection.Y, desiredDirection.X) * HeadingFromAtan2 + 90f;
        float current = Transform.EulerAngles.Y;
        float heading = Rotations.LerpAngle(current, target, Time.DeltaTime * m_rotateSpeed);
        Transform.Rotation = Rotations.FromHeading(heading);
    }

    private void Steer(Vector2 delta, float strength)
    {
        var camera = m_mainCamera.IsAlive() ? m_mainCamera : Camera.Main;
        if (camera is null) return;
        var cameraTransform = camera.Transform;
        var groundUp = Flatten(cameraTransform.Up);
        var groundRight = Flatten(cameraTransform.Right);
        var dir = Normalize(groundUp * delta.Y + groundRight * delta.X) * strength;
        var desired = m_reverseControl ? new Vector2(-dir.X, -dir.Z) : new Vector2(dir.X, dir.Z);
        if (desired.LengthSquared() > 1f) desired = Normalize(desired);
        Turn(desired);
        Transform.Position += Transform.Forward * (Time.DeltaTime * m_initSpeed);
    }

    private static Vector3 Flatten(Vector3 axis) => Normalize(new Vector3(axis.X, 0f, axis.Z));

    private static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    private static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }
}
