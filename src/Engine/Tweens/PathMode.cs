namespace Engine.Tweens;

public enum PathMode
{
    Full3D,

    /// <summary>Side view: the path lies in the x/y plane (UI hints).</summary>
    Sidescroller2D,

    TopDown2D,
}
