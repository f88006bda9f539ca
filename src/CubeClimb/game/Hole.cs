using Engine.Physics;

/// <summary>A gap in the floor: a cube that enters it goes to the "FallingItem" layer and drops away.</summary>
public class Hole : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => DropFromContact(other);

    internal void DropFromContact(Collider? other)
    {
        if (!other.IsAlive() || !other.SceneObject.CompareTag(Consts.Tag.CollectableItem)) return;
        if (other.SceneObject.GetComponent<CollectableItem>() is null) return;
        var layers = SceneObject.Runtime.Layers;
        int layer = layers.NameToLayer(Consts.Layer.FallingItem);
        // a project without the layer set up still lets the cube fall on a layer of that name
        if (layer < 0) layer = layers.Define(Consts.Layer.FallingItem);
        other.SceneObject.Layer = layer;
    }
}
