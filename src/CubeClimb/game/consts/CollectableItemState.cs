/// <summary>
/// A cube's state; VoxelRoot.GetRandomUnCarryingItem returns only cubes in None.
/// </summary>
public enum CollectableItemState
{
    None = 0,
    Carrying = 1,
    Collected = 2,
}
