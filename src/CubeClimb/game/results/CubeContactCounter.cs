using Engine.Physics;

/// <summary>Counts the cubes that reach a trigger volume (a score area, the water) for the level's summary.</summary>
public sealed class CubeContactCounter : Behaviour
{
    public int Count { get; private set; }

    public void ResetCount() => Count = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        // the area's own component may already have destroyed the cube in this same contact
        if (other is not null && other.SceneObject.CompareTag(Consts.Tag.CollectableItem)) Count++;
    }
}
