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
    private const int CarryRoom = 512;

    private readonly List<CollectableItem> m_CarryingItems = new();
    public Transform? m_carryingRoot;
    private int m_countsPerLayer;
    private BasePlayer? m_parentPlayer;
    // Destroyed cubes of finished levels, let go so they can be collected; they still count, so the
    // carried count and the stack's next cell go on exactly as if they were still listed.
    private int m_releasedCount;

    /// <summary>The cubes taken since creation, in order, minus the destroyed ones of finished levels.</summary>
    public IReadOnlyList<CollectableItem> CarryingItems => m_CarryingItems;

    /// <summary>Every cube this collector has taken since it was created.</summary>
    public int CarriedCount => m_releasedCount + m_CarryingItems.Count;

    protected override void OnCreate()
    {
        m_countsPerLayer = Consts.MaxCarryRow * Consts.MaxCarryColumn;
        // every cube taken in a level stays listed until the next climb: room for a level's worth up front, not a
        // doubling of the list in the middle of play
        m_CarryingItems.Capacity = Math.Max(m_CarryingItems.Capacity, CarryRoom);
        m_parentPlayer = SceneObject.GetComponentInParent<BasePlayer>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.P)) Log.Error("Carring Count = " + CarriedCount.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnTriggerEnter(Collider other) => TakeFromContact(other);

    public void Reset()
    {
    }

    /// <summary>
    /// Called when a level is rebuilt: the last level's delivered and drowned cubes are destroyed, and holding
    /// them in the list would keep every cube of every level alive.
    /// </summary>
    public void ReleaseDestroyedCubes()
    {
        int before = m_CarryingItems.Count;
        m_CarryingItems.RemoveAll(item => !item.IsAlive());
        m_releasedCount += before - m_CarryingItems.Count;
    }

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
        int k = CarriedCount;
        int perLayer = m_countsPerLayer > 0 ? m_countsPerLayer : Consts.MaxCarryRow * Consts.MaxCarryColumn;
        int i = (k - 1) % perLayer;
        int layer = (k - 1) / perLayer;
        int x = i % Consts.MaxCarryRow;
        int z = i / Consts.MaxCarryRow;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "x index = {0},  zIndex = {1}", x, z));
        return new Vector3(x, layer, z) * Consts.CubeSize;
    }
}
