namespace Engine.Tests.Robustness;

/// <summary>Walks its kinematic body along +x at a fixed speed of game time until it reaches a stop, as a contestant walks.</summary>
internal sealed class Pusher : Behaviour
{
    public float Speed = 2f;
    public float StopX = float.PositiveInfinity;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        Transform.Position = p with { X = MathF.Min(StopX, p.X + Speed * Time.DeltaTime) };
    }
}
