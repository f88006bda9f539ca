/*
 * Selects how PathGeometry.Build joins waypoints; two points always stay straight.
 */
namespace Engine.Tweens;

public enum PathType
{
    Linear,
    CatmullRom,
}
