namespace Engine;

/// <summary>Cloning leaves this field at the value the clone's constructor gave it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCloneAttribute : Attribute;
