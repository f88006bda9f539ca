namespace Engine.UI;

/// <summary>One element under a point: its scene object, the graphic that was hit and the canvas it is on.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, int Depth);
