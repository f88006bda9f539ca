using Engine.Physics;
using Engine.Rendering;

/// <summary>Small building blocks of scene data: empty markers, solid and visual boxes, trigger volumes.</summary>
public static class ScenePieces
{
    public static SceneObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var node = new SceneObject(name);
        if (parent is not null) node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    /// <summary>A drawn box with no collider.</summary>
    public static SceneObject Visual(string name, Transform parent, Vector3 center, Vector3 size, Color color, MeshKind mesh = MeshKind.Cube)
    {
        var box = Node(name, parent, center);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material = new Material(Material.LitShader, color);
        return box;
    }

    /// <summary>A drawn box with a static collider of the same size on the given layer.</summary>
    public static SceneObject Solid(string name, Transform parent, Vector3 center, Vector3 size, Color color, int layer)
    {
        var box = Visual(name, parent, center, size, color);
        box.Layer = layer;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        return box;
    }

    /// <summary>A trigger volume on an object; the box is centred on <paramref name="center"/> in local units.</summary>
    public static BoxCollider Trigger(SceneObject owner, Vector3 size, Vector3 center)
    {
        var collider = owner.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = size;
        collider.Center = center;
        return collider;
    }

    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
