using Engine.Tweens;
using Camera = Engine.Rendering.Camera;

/// <summary>
/// Follows a target at the distances measured at creation, always on one side of it along z; offers a shake,
/// a move to a win view and a reset to the starting pose. The follow pauses while the win move owns the
/// position, so the two never fight over it.
/// </summary>
public class CameraController : Behaviour
{
    public Transform? m_target;
    /// <summary>True: stay on the target's -z side; false: on its +z side.</summary>
    public bool m_behide = true;
    public Camera? m_camera;

    /// <summary>The running game's camera controller; set in its creation hook.</summary>
    public static CameraController? Instance => Runtime.CurrentInstance<CameraController>();

    private Transform m_cameraOriginalTrans = null!;
    private Vector3 m_oriCameraPos;
    private Quaternion m_oriCameraRotation;
    private float m_diffZ;
    private float m_diffY;
    private float m_diffX;
    private bool m_isWin;

    public Camera? Camera => m_camera;

    public bool IsWin => m_isWin;

    protected override void OnCreate()
    {
        SceneObject.Runtime.Instances.Set(this);
        m_cameraOriginalTrans = Transform;
        m_oriCameraPos = Transform.Position;
        m_oriCameraRotation = Transform.Rotation;
        if (!m_target.IsAlive())
        {
            Log.Warning($"[CameraController] - \"{Name}\" has no target; it stays where it is.");
            return;
        }
        var own = m_oriCameraPos;
        var target = m_target.Position;
        m_diffZ = MathF.Abs(own.Z - target.Z);
        m_diffY = MathF.Abs(own.Y - target.Y);
        m_diffX = MathF.Abs(own.X - target.X);
    }

    protected override void OnUpdate()
    {
        if (m_isWin || !m_target.IsAlive()) return;
        // the offsets are distances: a camera set left of or below its target follows it from the right or above
        Transform.Position = m_target.Position + new Vector3(m_diffX, m_diffY, m_behide ? -m_diffZ : m_diffZ);
    }

    public void OnWin(Vector3 movePos)
    {
        m_isWin = true;
        Transform.TweenMove(movePos, 1f).SetEase(Ease.InOutCubic);
    }

    public void Reset()
    {
        m_isWin = false;
        Transform.KillTweens();
        Transform.SetPositionAndRotation(m_oriCameraPos, m_oriCameraRotation);
    }

    public void Shake(float time, float strength)
    {
        if (!m_camera.IsAlive())
        {
            Log.Warning($"[CameraController] - \"{Name}\" has no camera to shake.");
            return;
        }
        m_camera.Transform.TweenShakePosition(time, strength, vibrato: 40, randomness: 90f, snapping: false, fadeOut: true);
    }
}
