/// <summary>
/// A point that keeps a fixed world offset from its target, turning with nothing: the play camera follows and
/// looks at it, so the view stays steady while the contestant turns and shows more of the stage ahead.
/// </summary>
public sealed class CameraAnchor : Behaviour
{
    public Transform? Target;
    public Vector3 Offset;

    protected override void OnLateUpdate()
    {
        if (Target.IsAlive()) Transform.Position = Target.Position + Offset;
    }
}
