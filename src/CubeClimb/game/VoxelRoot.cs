/*
 * Keeps one model's cubes and its one-time change from whole to broken. VoxelReader fills the list
 * through AddItem, and Touched sets the cubes moving. Destroyed cubes are not removed from the
 * list here, so the loops test IsAlive before using an entry.
 */
using QEL.Utils;

/// <summary>One voxel model standing on a stage: the parent of its cubes, whole until a carrier breaks it.</summary>
public class VoxelRoot : Behaviour
{
    public List<CollectableItem> CollectableItems = new();
    public bool IsTouched;
    public PlayerType RootType = PlayerType.None;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.R)) SceneObject.Destroy(SceneObject);
    }

    public void AddItem(CollectableItem item) => CollectableItems.Add(item);

    public void ChangeAllItemsByType(PlayerType type)
    {
        foreach (var item in CollectableItems)
        {
            if (item.IsAlive()) item.ChangeType(type);
        }
    }

    public void Touched(PlayerType type)
    {
        // The first touch decides: a later one from either side neither restarts the cubes nor
        // changes RootType.
        if (IsTouched) return;
        bool changeSide = MainGameManager.TouchedBlockChangesType;
        foreach (var item in CollectableItems)
        {
            if (!item.IsAlive()) continue;
            item.StartMoving();
            if (changeSide) item.ChangeType(type);
        }
        if (changeSide) RootType = type;
        IsTouched = true;
    }

    public CollectableItem? GetRandomUnCarryingItem()
    {
        if (CollectableItems.Count == 0) return null;
        // Shuffling reorders the list itself, so the first free cube found below is a random pick.
        ShuffleUtility.Shuffle(CollectableItems);
        foreach (var item in CollectableItems)
        {
            if (item.IsAlive() && item.ItemState == CollectableItemState.None) return item;
        }
        return null;
    }

    public void Reset() => SceneObject.Destroy(SceneObject);
}
