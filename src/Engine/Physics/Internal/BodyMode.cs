namespace Engine.Physics.Internal;

internal enum BodyMode
{
    /// <summary>Simulated; its pose is written back to the transform.</summary>
    Dynamic,

    /// <summary>Driven by its transform with the velocity of each move.</summary>
    Kinematic,

    /// <summary>No rigid body anywhere above: placed from the transform, never moves by itself.</summary>
    Static,
}
