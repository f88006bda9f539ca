namespace Desktop.Benchmarks;

/// <summary>The demo's user figure walks the way the mouse is dragged from where the press began.</summary>
public sealed class RenderFixtureFigureMover : Behaviour
{
    public float Speed = 5f;
    public float StageRadius = 11.5f;

    private Vector2 m_pressPosition;

    protected override void OnUpdate()
    {
        if (Input.PointerDown) m_pressPosition = Input.PointerPosition;
        if (!Input.PointerHeld) return;
        var drag = Input.PointerPosition - m_pressPosition;
        if (drag.LengthSquared() < 100f) return;
        // The camera looks along +z, so dragging up the screen walks forward.
        var direction = Vector3.Normalize(new Vector3(drag.X, 0f, drag.Y));
        var position = Transform.Position + direction * Speed * Time.DeltaTime;
        var flat = new Vector2(position.X, position.Z);
        if (flat.Length() > StageRadius) flat = Vector2.Normalize(flat) * StageRadius;
        Transform.Position = new Vector3(flat.X, position.Y, flat.Y);
        Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }
}
