/// <summary>
/// A point that keeps a fixed world offset from its target, turning with nothing: the play camera follows and
/// looks at it, so the view stays steady while the contestant turns and shows more of the stage ahead.
/// Sideways it follows only part of the way, so the view stays over the middle of the stage and keeps the
/// other side in sight.
/// </summary>
public sealed class CameraAnchor : Behaviour
{
    public Transform? Target;
    public Vector3 Offset;

    /// <summary>How much of the target's sideways (x) position the anchor takes: 1 follows it fully, 0 stays on x = 0.</summary>
    public float SideFollow = 1f;

    protected override void OnLateUpdate()
    {
        if (Target.IsAlive()) Transform.Position = AnchorFor(Target.Position);
    }

    public Vector3 AnchorFor(Vector3 target) => new Vector3(target.X * SideFollow, target.Y, target.Z) + Offset;
}
