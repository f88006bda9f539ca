using System.Globalization;
using Engine.Physics;
using QEL;
using QEL.Event;

/// <summary>
/// A contestant's carry stack: takes every free cube that enters its trigger volume, breaking the cube's
/// model first when it is still whole. Taken cubes are stacked on the carrying root or left to be pushed.
/// </summary>
public class Collector : Behaviour
{
    private readonly List<CollectableItem> m_CarryingItems = new();
    public Transform? m_carryingRoot;
    private int m_countsPerLayer;
    private BasePlayer? m_parentPlayer;

    /// <summary>Every cube taken this level, in order; delivered ones stay as destroyed entries until the level resets.</summary>
    public IReadOnlyList<CollectableItem> CarryingItems => m_CarryingItems;

    protected override void OnCreate()
    {
        m_countsPerLayer = Consts.MaxCarryRow * Consts.MaxCarryColumn;
        m_parentPlayer = SceneObject.GetComponentInParent<BasePlayer>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.P)) Log.Error("Carring Count = " + m_CarryingItems.Count.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnTriggerEnter(Collider other) => TakeFromContact(other);

    /// <summary>A new level: the last level's cubes are gone, and holding on to them would keep every one alive.</summary>
    public void Reset() => m_CarryingItems.Clear();

    /// <summary>The pick-up rule for one contact.</summary>
    internal void TakeFromContact(Collider? other)
    {
        if (!other.IsAlive() || !other.SceneObject.CompareTag(Consts.Tag.CollectableItem)) return;
        var item = other.SceneObject.GetComponent<CollectableItem>();
        if (item is null || item.ItemState != CollectableItemState.None) return;
        var root = item.SceneObject.GetComponentInParent<VoxelRoot>(includeInactive: true);
        if (root is not null && !root.IsTouched && m_parentPlayer.IsAlive())
        {
            root.Touched(m_parentPlayer.m_PlayerType);
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnVoxelRootTouched, null);
        }
        AddCarringObject(item);
    }

    private void AddCarringObject(CollectableItem? item)
    {
        if (!item.IsAlive() || item.ItemState != CollectableItemState.None) return;
        item.ItemState = CollectableItemState.Carrying;
        m_CarryingItems.Add(item);
        if (!MainGameManager.StacksCarriedCubes) return;
        item.StopMoving();
        var carryingRoot = m_carryingRoot.IsAlive() ? m_carryingRoot : Transform;
        item.Transform.SetParent(carryingRoot, worldPositionStays: true);
        item.Transform.Rotation = Quaternion.Identity;
        item.Transform.LocalPosition = GetCurrentCubePos();
    }

    private Vector3 GetCurrentCubePos()
    {
        int k = m_CarryingItems.Count;
        int perLayer = m_countsPerLayer > 0 ? m_countsPerLayer : Consts.MaxCarryRow * Consts.MaxCarryColumn;
        int i = (k - 1) % perLayer;
        int layer = (k - 1) / perLayer;
        int x = i % Consts.MaxCarryRow;
        int z = i / Consts.MaxCarryRow;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "x index = {0},  zIndex = {1}", x, z));
        return new Vector3(x, layer, z) * Consts.CubeSize;
    }
}
