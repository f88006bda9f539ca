using Engine.Physics;
using Engine.Rendering;

/// <summary>Builds the cube and voxel root object templates that the reader and the cube pool clone.</summary>
public static class ItemTemplates
{
    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(Consts.Resource.CollectableItem, BuildCollectableItem);
        store.RegisterTemplate(Consts.Resource.VoxelRoot, BuildVoxelRoot);
    }

    private static SceneObject BuildCollectableItem()
    {
        var cube = new SceneObject("CollectableItem") { Tag = Consts.Tag.CollectableItem };
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Cube;
        renderer.Size = new Vector3(Consts.CubeSize);
        renderer.Material = new Material(Material.LitShader, Color.White);
        // a placed model stands still until it is broken
        var body = cube.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = cube.AddComponent<BoxCollider>();
        collider.Size = new Vector3(Consts.CubeSize);
        cube.AddComponent<CollectableItem>();
        return cube;
    }

    private static SceneObject BuildVoxelRoot()
    {
        var root = new SceneObject("VoxelRoot");
        root.AddComponent<VoxelRoot>();
        return root;
    }
}
