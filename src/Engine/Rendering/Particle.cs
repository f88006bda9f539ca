using System.Numerics;

namespace Engine.Rendering;

/// <summary>One short-lived speck: a small cube that flies, falls, slows and shrinks away over its life.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector4 Color;
    /// <summary>Edge length at birth; it shrinks to nothing by the end of the life.</summary>
    public float Size;
    public float Age;
    public float Life;
    /// <summary>Downward acceleration in units per second squared (negative floats it up).</summary>
    public float Gravity;
    /// <summary>Fraction of the speed lost per second.</summary>
    public float Drag;
    /// <summary>Turns per second about the particle's own axis, for confetti that tumbles.</summary>
    public float Spin;
}
