using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: a floor, loose cubes, trigger volumes.</summary>
internal static class PhysicsScene
{
    /// <summary>A host stepping single-threaded so every run repeats, with the shipped layers.</summary>
    public static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.Runtime.Physics.Multithreaded = false;
        TestLayers.Configure(host.Runtime.Layers);
        return host;
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static SceneObject Floor(float size = 40f, string? layer = TestLayers.Stage)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        if (layer is not null) floor.Layer = Runtime.Current.Layers.NameToLayer(layer);
        return floor;
    }

    public static Rigidbody Cube(Vector3 position, Transform? parent = null, string name = "Cube")
    {
        var cube = new SceneObject(name);
        if (parent is not null) cube.Transform.SetParent(parent, worldPositionStays: false);
        cube.Transform.Position = position;
        cube.AddComponent<BoxCollider>();
        return cube.AddComponent<Rigidbody>();
    }

    public static BoxCollider Trigger(Vector3 position, Vector3 size, string name = "Trigger")
    {
        var volume = new SceneObject(name);
        volume.Transform.Position = position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
