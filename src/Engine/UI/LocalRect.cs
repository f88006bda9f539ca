using System.Numerics;

namespace Engine.UI;

/// <summary>A rectangle in a rect transform's own space: x right, y up, in canvas units.</summary>
public readonly record struct LocalRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;
}
