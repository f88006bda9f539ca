namespace Engine.Rendering;

/// <summary>The built-in meshes; each is a unit shape that the transform scales.</summary>
public enum MeshKind
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Disc,
    Cone,
}
