namespace Engine.Physics;

/// <summary>A capsule along the local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;
}
