namespace Engine.Physics.Internal;

internal enum BodyMode
{
    /// <summary>Simulated; its pose is written back to the transform.</summary>
    Dynamic,

    /// <summary>Driven by its transform with the velocity of each move.</summary>
    Kinematic,

    /// <summary>No rigid body anywhere above: placed from the transform, never moves by itself.</summary>
    Static,

    /// <summary>
    /// A trigger: its own body placed from its transform. Jitter tests no pair without a dynamic body, so a
    /// trigger is a weightless, sleepless dynamic body whose contacts are all turned into overlaps.
    /// </summary>
    Trigger,
}
