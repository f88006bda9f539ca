namespace Engine.UI;

/// <summary>Clips everything below it (and the pointer) to its rect while enabled.</summary>
public sealed class RectMask2D : Behaviour
{
}
