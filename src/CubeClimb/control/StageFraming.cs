using Engine.Cameras;
using L = MainGameLayout;

/// <summary>
/// The play camera's placement: it frames the whole stage the user is on (floor, walls, both score areas and
/// whoever stands there) at any window shape, fitting the width as well as the height. A steeper look in tall
/// windows keeps piles from hiding the user. When the user climbs, the view glides to the next stage on a
/// critically damped spring (no whip); when the user is put back at the start, it cuts.
/// </summary>
public sealed class StageFraming : Behaviour
{
    /// <summary>Jumps longer than this in one frame are a level rebuilt, not a walk: the view cuts.</summary>
    private const float TeleportDistance = 8f;
    private const float Margin = 0.96f;
    private const float LabelHalfHeight = 0.8f;
    private const float WideAspect = 1.5f;
    private const float TallAspect = 0.75f;

    public Transform? Target;
    public Transform? Opponent;

    /// <summary>The follow point the rig hands back to the two-player split view while it is on.</summary>
    public Transform? SplitFollow;

    /// <summary>Degrees below the horizon the view looks in wide and in tall windows.</summary>
    public float WidePitch = 56f;
    public float TallPitch = 70f;

    /// <summary>The narrowest vertical and horizontal fields of view (degrees) the framing may use.</summary>
    public float MinVerticalFov = 42f;
    public float MinHorizontalFov = 50f;

    /// <summary>Share of the screen's height at the top kept clear of the stage for the HUD.</summary>
    public float TopInset = 0.1f;

    /// <summary>Spring frequency of the glide between stages (rad/s); settles in about a second.</summary>
    public float Stiffness = 4.5f;

    /// <summary>0 uses the screen's; a split view sets its own.</summary>
    public float AspectOverride;

    private readonly Vector3[] m_points = new Vector3[12];
    private VirtualCamera? m_camera;
    private SplitScreenView? m_splitView;
    private bool m_splitViewSought;
    private Vector3 m_lastTarget;
    private bool m_placed;
    private Vector3 m_position;
    private Vector3 m_velocity;

    public Vector3 ViewPosition => m_position;

    protected override void OnCreate() => m_camera = GetComponent<VirtualCamera>();

    protected override void OnLateUpdate()
    {
        if (!Target.IsAlive()) return;
        if (HandedToSplitView()) return;
        float aspect = AspectOverride > 0f ? AspectOverride : Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;
        float fov = FieldOfViewFor(aspect);
        var rotation = RotationFor(aspect);
        var wanted = PositionFor(StageOf(Target.Position), aspect, fov, rotation);

        float dt = Time.DeltaTime;
        bool teleported = Vector3.Distance(Target.Position, m_lastTarget) > TeleportDistance;
        m_lastTarget = Target.Position;
        if (!m_placed || teleported || dt <= 0f)
        {
            m_placed = true;
            m_position = wanted;
            m_velocity = Vector3.Zero;
        }
        else
        {
            // critically damped: eases out and never overshoots; the step is split so a long frame stays stable
            int steps = Math.Clamp((int)MathF.Ceiling(dt * 120f), 1, 8);
            float h = dt / steps;
            for (int i = 0; i < steps; i++)
            {
                m_velocity += (-2f * Stiffness * m_velocity - Stiffness * Stiffness * (m_position - wanted)) * h;
                m_position += m_velocity * h;
            }
        }
        Transform.SetPositionAndRotation(m_position, rotation);
        if (m_camera is not null) m_camera.FieldOfView = fov;
    }

    // two players share the window: each half follows its own side, the split view places them
    private bool HandedToSplitView()
    {
        if (!m_splitViewSought)
        {
            m_splitViewSought = true;
            m_splitView = SceneObject.FindFirstActive<SplitScreenView>();
        }
        bool split = m_splitView is { IsSplit: true } && SplitFollow.IsAlive();
        if (m_camera is null) return split;
        if (split)
        {
            m_camera.Follow = SplitFollow;
            m_camera.LookAt = SplitFollow;
            m_placed = false;
        }
        else if (m_camera.Follow is not null)
        {
            m_camera.Follow = null;
            m_camera.LookAt = null;
        }
        return split;
    }

    /// <summary>The stage whose floor the position is over (by depth): the view changes stage half-way up a ladder.</summary>
    public static int StageOf(Vector3 position) =>
        Math.Clamp((int)MathF.Round(position.Z / L.StageSpacing), 0, L.StageCount - 1);

    public float FieldOfViewFor(float aspect) => FieldOfViewFit.VerticalFor(aspect, MinVerticalFov, MinHorizontalFov);

    public Quaternion RotationFor(float aspect)
    {
        float t = Math.Clamp((aspect - TallAspect) / (WideAspect - TallAspect), 0f, 1f);
        float pitch = TallPitch + (WidePitch - TallPitch) * t;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(pitch));
    }

    /// <summary>The nearest camera position on the view axis through the stage's middle that shows every framed point.</summary>
    public Vector3 PositionFor(int stage, float aspect, float fov, Quaternion rotation)
    {
        int count = FramedPoints(stage);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanV = MathF.Tan(Radians(fov) * 0.5f) * Margin;
        float tanH = tanV * aspect;
        // slopes (up over depth) the framed points may take: the top band is left to the HUD
        float low = -tanV, high = tanV - 2f * tanV * TopInset;
        var centre = L.StageOrigin(stage) + new Vector3(0f, L.WallHeight * 0.25f, 0f);
        float distance = 0f;
        // twice: the second pass centres the framed points between the slope limits, so both margins match
        for (int pass = 0; pass < 2; pass++)
        {
            distance = 0f;
            for (int i = 0; i < count; i++)
            {
                var rel = m_points[i] - centre;
                float depth = Vector3.Dot(rel, forward);
                float lift = Vector3.Dot(rel, up);
                distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(rel, right)) / tanH - depth);
                distance = MathF.Max(distance, (lift >= 0f ? lift / high : lift / low) - depth);
            }
            if (pass == 1) break;
            float lowest = float.MaxValue, highest = float.MinValue;
            for (int i = 0; i < count; i++)
            {
                var rel = m_points[i] - centre;
                float slope = Vector3.Dot(rel, up) / (Vector3.Dot(rel, forward) + distance);
                lowest = MathF.Min(lowest, slope);
                highest = MathF.Max(highest, slope);
            }
            // move the aim along the view's up axis by the slope imbalance at the aim's distance
            centre += up * (((lowest + highest) - (low + high)) * 0.5f * distance);
        }
        return centre - forward * distance;
    }

    private int FramedPoints(int stage)
    {
        var origin = L.StageOrigin(stage);
        int n = 0;
        for (int corner = 0; corner < 8; corner++)
        {
            float x = (corner & 1) == 0 ? -L.HalfWidth : L.HalfWidth;
            float z = (corner & 4) == 0 ? -L.HalfDepth : L.HalfDepth;
            // the walls near the camera are tall, the far rim is low
            float y = (corner & 2) == 0 ? 0f : z < 0f ? L.WallHeight : L.RimHeight;
            m_points[n++] = origin + new Vector3(x, y, z);
        }
        // the score labels over the far areas
        m_points[n++] = origin + new Vector3(L.LaneX, L.ScoreLabelHeight + LabelHalfHeight, L.ScoreAreaZ);
        m_points[n++] = origin + new Vector3(-L.LaneX, L.ScoreLabelHeight + LabelHalfHeight, L.ScoreAreaZ);
        // a contestant off the floor (on a ladder, say) stays in the picture with its head
        if (Target.IsAlive()) m_points[n++] = Target.Position + new Vector3(0f, CharacterFigureBuilder.Height, 0f);
        if (Opponent.IsAlive() && StageOf(Opponent.Position) == stage) m_points[n++] = Opponent.Position + new Vector3(0f, CharacterFigureBuilder.Height, 0f);
        return n;
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
