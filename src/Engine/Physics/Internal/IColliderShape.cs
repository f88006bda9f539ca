namespace Engine.Physics.Internal;

/// <summary>A Jitter shape that knows the collider it was built from; read by the contact filters on worker threads.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    bool IsTrigger { get; }
}
