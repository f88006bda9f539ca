/// <summary>Recognises at most one four-way swipe per press of the primary pointer.</summary>
public class SwipeController : Behaviour
{
    /// <summary>The swipe recognised in this tick; read it after the controller's tick.</summary>
    public SwipeType SwipeType = SwipeType.None;
    public bool IsDragging;
    public Vector2 StartTouchPosition;
    public Vector2 SwipeDelta;
    /// <summary>Drag length in pixels that must be exceeded.</summary>
    public float MovingThreshole = 125f;

    public void Reset()
    {
        IsDragging = false;
        StartTouchPosition = Vector2.Zero;
        SwipeDelta = Vector2.Zero;
        SwipeType = SwipeType.None;
    }

    protected override void OnUpdate()
    {
        SwipeType = SwipeType.None;
        if (Input.PointerDown)
        {
            IsDragging = true;
            StartTouchPosition = Input.PointerPosition;
            return;
        }
        if (Input.PointerUp)
        {
            Reset();
            return;
        }
        if (!Input.PointerHeld) return;

        SwipeDelta = IsDragging ? Input.PointerPosition - StartTouchPosition : Vector2.Zero;
        if (SwipeDelta.Length() <= MovingThreshole) return;
        if (MathF.Abs(SwipeDelta.X) > MathF.Abs(SwipeDelta.Y)) SwipeType = SwipeDelta.X < 0 ? SwipeType.Left : SwipeType.Right;
        else SwipeType = SwipeDelta.Y < 0 ? SwipeType.Down : SwipeType.Up;
        // one swipe per press: the rest of this press sees no drag
        IsDragging = false;
        StartTouchPosition = Vector2.Zero;
        SwipeDelta = Vector2.Zero;
    }
}
