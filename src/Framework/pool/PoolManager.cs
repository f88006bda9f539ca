/*
 * Maps pool names to pools and object instance ids to pool names, so an object can be returned
 * with or without naming its pool. Fetching, returning and listing by name go through GetPool,
 * which creates a missing pool on demand. The name doubles as the path from which Pool loads its
 * template. Pools call back through the PoolManager singleton for Root and RegisterObj, so
 * OnCreate must have set up the root before the first pool is made.
 */
using System.Globalization;

namespace QEL.Pool;

/// <summary>Named pools of template clones; an object is free whenever it is inactive.</summary>
public class PoolManager : Behaviour
{
    private Transform m_root = null!;
    private Dictionary<string, Pool> m_pools = null!;
    private readonly Dictionary<int, string> m_objMapPoolName = new();

    public Transform Root => m_root;

    protected override void OnCreate()
    {
        var root = new SceneObject("[PoolManager]");
        m_root = root.Transform;
        m_root.SetParent(Transform, worldPositionStays: true);
        m_pools = new Dictionary<string, Pool>();
    }

    public bool HasPool(string poolName) => m_pools.ContainsKey(poolName);

    public void InitPool(string poolName, int initialSize)
    {
        if (m_pools.ContainsKey(poolName))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[PoolManager] - Pool \"{0}\" already exists. Don't need to register it again.", poolName));
            return;
        }
        // Prewarming calls RegisterObj before the new pool is stored in m_pools; this works
        // because RegisterObj writes only the id map.
        m_pools[poolName] = new Pool(poolName, initialSize);
    }

    public SceneObject GetObject(string poolName) => GetPool(poolName).GetObject();

    public void SetObject(string poolName, SceneObject recovery) => GetPool(poolName).RecoveryObject(recovery);

    public void RecoverObject(SceneObject recovery)
    {
        // The id map is filled as pools make clones, so an object from elsewhere is only logged
        // and keeps its parent and active state.
        if (m_objMapPoolName.TryGetValue(recovery.InstanceId, out var poolName))
        {
            GetPool(poolName).RecoveryObject(recovery);
            return;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "this recovery obj = {0} doesn't register", recovery));
    }

    public void RecoverAllObjs(string poolName) => GetPool(poolName).RecoveryAllObjs();

    public void RecoverAllPools()
    {
        // Walks a copy, so a pool added while objects are being deactivated does not break the
        // enumeration.
        foreach (var pool in m_pools.Values.ToList()) pool.RecoveryAllObjs();
    }

    public List<SceneObject> GetAllObjs(string poolName) => GetPool(poolName).GetObjs();

    public void RegisterObj(string poolName, SceneObject obj) => m_objMapPoolName[obj.InstanceId] = poolName;

    /// <summary>Objects made by every pool so far (leak checks).</summary>
    public int TotalObjectCount => m_pools.Values.Sum(p => p.GetObjs().Count);

    public static string MissingPoolMessage(string poolName) => string.Format(CultureInfo.InvariantCulture,
        "[PoolManager] - Pool \"{0}\" doesn't exist. Register a new \"{1}\" pool with initial size 1.", poolName, poolName);

    private Pool GetPool(string poolName)
    {
        if (!m_pools.ContainsKey(poolName))
        {
            Log.Warning(MissingPoolMessage(poolName));
            // With a loadable template, the first GetObject on an unknown name warns, prewarms one
            // clone and hands out that same clone; a second call while it is active makes clone
            // two.
            InitPool(poolName, 1);
        }
        return m_pools[poolName];
    }
}
