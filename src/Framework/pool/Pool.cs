/*
 * Hands out clones of one template and takes them back by deactivating them; the active flag is
 * the only record of whether a clone is in use. GetObject reuses the first inactive clone or makes
 * and keeps a new one. Returned clones are parked under m_root, below the PoolManager's root, and
 * each clone is registered with that manager so RecoverObject can find its pool.
 */
using System.Globalization;

namespace QEL.Pool;

/// <summary>One pool: every object it ever made, free whenever inactive; grows by one, never shrinks.</summary>
public class Pool
{
    private readonly SceneObject m_root;
    private readonly string m_path;
    private readonly List<SceneObject> m_pools;

    public Pool(string path, int initialSize)
    {
        m_root = new SceneObject(string.Format(CultureInfo.InvariantCulture, "[Pool] {0}", path));
        m_root.Transform.SetParent(Singleton<PoolManager>.Instance.Root, worldPositionStays: true);
        m_path = path;
        m_pools = new List<SceneObject>();
        Prewarm(initialSize);
    }

    /// <summary>
    /// A count of zero or less, or a missing template, leaves the pool empty; GetObject loads the
    /// template again when it needs a clone.
    /// </summary>
    private void Prewarm(int count)
    {
        var template = Resources.LoadTemplate(m_path);
        for (int i = 0; i < count; i++)
        {
            if (template is null) return;
            var clone = SceneObject.Instantiate(template);
            ResetObject(clone);
            m_pools.Add(clone);
            Singleton<PoolManager>.Instance.RegisterObj(m_path, clone);
        }
    }

    public SceneObject GetObject()
    {
        var free = GetPoolObject();
        if (free is not null)
        {
            free.SetActive(true);
            return free;
        }
        var template = Resources.LoadTemplate(m_path);
        if (template is null)
        {
            // No template under this name: hand out an empty object rather than nothing, so callers go on.
            var empty = new SceneObject(m_path);
            // This object is neither kept in m_pools nor registered, so PoolManager.RecoverObject
            // logs an error for it instead of taking it back.
            return empty;
        }
        var clone = SceneObject.Instantiate(template);
        ResetObject(clone);
        clone.SetActive(true);
        m_pools.Add(clone);
        Singleton<PoolManager>.Instance.RegisterObj(m_path, clone);
        return clone;
    }

    public void RecoveryObject(SceneObject recovery) => ResetObject(recovery);

    public void RecoveryAllObjs()
    {
        foreach (var obj in m_pools) ResetObject(obj);
    }

    /// <summary>
    /// Returns the live list, not a copy: changing it changes the pool, and it can contain active
    /// and destroyed objects.
    /// </summary>
    public List<SceneObject> GetObjs() => m_pools;

    private SceneObject? GetPoolObject()
    {
        for (int i = 0; i < m_pools.Count; i++)
        {
            var obj = m_pools[i];
            // Deactivating a clone by any route frees it, so a user that only wants to hide it may
            // see it handed out again.
            if (!obj.IsDestroyed && !obj.ActiveSelf) return obj;
        }
        return null;
    }

    /// <summary>
    /// Sets only the parent, local position and active flag; other state that a user changed is not
    /// restored here.
    /// </summary>
    private void ResetObject(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.SetParent(m_root.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.SetActive(false);
    }
}
