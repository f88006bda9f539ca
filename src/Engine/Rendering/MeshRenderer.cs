using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws one built-in mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshKind Mesh = MeshKind.Cube;

    /// <summary>Size of the mesh in local units before the transform's scale.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Offset of the mesh's centre in local units.</summary>
    public Vector3 Offset = Vector3.Zero;

    public Material Material = new();

    public bool CastShadow;
}
