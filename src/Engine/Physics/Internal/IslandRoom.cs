using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics.Internal;

/// <summary>
/// Big body sets for big islands. Jitter grows an island's body set by doubling inside a step once a pile passes the
/// room it was given (128 for a level's islands), and every island that passes it grows its own. Giving every pooled
/// island room for the biggest pile would cost megabytes, so a few big sets are made ahead instead, and after each
/// step an island that is filling up trades its set for one of them. A big set goes back into circulation when the
/// island that holds it is pooled again or shrinks.
/// </summary>
internal sealed class IslandRoom
{
    // Room of a big set: a whole level's loose cubes in one pile stay well under it.
    public const int LargeRoom = 1024;
    // A set is traded once its island holds half a level island's room, so the merges of one step rarely fill the rest.
    private const int TradeFrom = 64;
    // Islands with big sets at once; piles that big are few, and the sets of islands gone back to the pool are reused.
    private const int LargeSets = 8;
    // An island holding a big set gives it back below this.
    private const int GiveBackUnder = 16;

    private readonly World m_world;
    private readonly Stack<HashSet<RigidBody>> m_large = new(LargeSets);
    private readonly Stack<HashSet<RigidBody>> m_small = new(LargeSets);

    public IslandRoom(World world) => m_world = world;

    public bool Enabled { get; set; }

    /// <summary>Big sets waiting for an island.</summary>
    public int SpareLargeSets => m_large.Count;

    /// <summary>Makes the big sets ahead, for a level; again after a trim, which cut the sets in circulation down.</summary>
    public void Reserve()
    {
        Enabled = true;
        m_small.Clear();
        while (m_large.Count < LargeSets) m_large.Push(new HashSet<RigidBody>(LargeRoom));
    }

    /// <summary>After a step and its pins: islands that are filling up take a big set before the next step.</summary>
    public void AfterStep()
    {
        if (!Enabled) return;
        var active = m_world.Islands.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var island = active[i];
            var bodies = JitterTables.IslandBodies(island);
            if (bodies.Count >= TradeFrom && bodies.Capacity < LargeRoom) Enlarge(island, bodies);
        }
    }

    private void Enlarge(Island island, HashSet<RigidBody> bodies)
    {
        if (m_large.Count == 0 && !Reclaim()) return;
        var large = m_large.Pop();
        foreach (var body in bodies) large.Add(body);
        bodies.Clear();
        JitterTables.IslandBodies(island) = large;
        m_small.Push(bodies);
    }

    /// <summary>Takes big sets back from pooled islands and small ones, giving them the small sets traded for them.</summary>
    private bool Reclaim()
    {
        foreach (var island in JitterTables.IslandPool(m_world))
        {
            if (m_small.Count == 0) break;
            TakeBack(island);
        }
        var islands = m_world.Islands;
        for (int i = 0; i < islands.Count && m_small.Count > 0; i++) TakeBack(islands[i]);
        return m_large.Count > 0;
    }

    private void TakeBack(Island island)
    {
        ref var bodies = ref JitterTables.IslandBodies(island);
        if (bodies.Capacity < LargeRoom || bodies.Count >= GiveBackUnder) return;
        var small = m_small.Pop();
        foreach (var body in bodies) small.Add(body);
        bodies.Clear();
        m_large.Push(bodies);
        bodies = small;
    }
}
