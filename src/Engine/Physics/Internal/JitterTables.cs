using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics.Internal;

/// <summary>
/// Room reserved in Jitter's per-body and per-island sets when a body is built, so that contacts made, islands
/// merged and bodies pinned during play fill space that is already there instead of growing the sets inside a
/// step. Jitter keeps these sets between uses (islands are pooled), so the room stays until the world is trimmed.
/// </summary>
internal static class JitterTables
{
    // A cube in a pile touches up to about a dozen others; islands of loose cubes run to a few dozen.
    private const int ContactsPerBody = 16;
    private const int BodiesPerIsland = 64;
    // Contacts a busy level holds at once, with room; the pool hands them out before Jitter makes new ones.
    private const int PooledArbiters = 4096;
    // Every body is an island of its own at first, and splits hand out more: about the bodies of a full level.
    private const int PooledIslands = 1536;

    // Jitter's contact table is a set of dictionaries of an internal type, so it is reached by reflection, once a world.
    private static readonly FieldInfo? s_arbiterTable = typeof(World).GetField("arbiters", BindingFlags.NonPublic | BindingFlags.Instance);

    public static void Reserve(RigidBody body)
    {
        Contacts(body).EnsureCapacity(ContactsPerBody);
        var connections = Connections(body);
        if (connections.Capacity < ContactsPerBody) connections.Capacity = ContactsPerBody;
        if (body.Island is { } island) IslandBodies(island).EnsureCapacity(BodiesPerIsland);
    }

    /// <summary>
    /// Fills the world's arbiter and island pools and gives their sets room: when the world is made, and after a trim
    /// (which cuts every set in the world, pooled islands' included, down to what it holds).
    /// </summary>
    public static void FillPools(World world, List<PhysicsBody> bodies)
    {
        var arbiters = ArbiterPool(world);
        arbiters.EnsureCapacity(PooledArbiters);
        while (arbiters.Count < PooledArbiters) arbiters.Push(new Arbiter());
        var islands = IslandPool(world);
        islands.EnsureCapacity(PooledIslands);
        foreach (var island in islands) IslandBodies(island).EnsureCapacity(BodiesPerIsland);
        while (islands.Count < PooledIslands)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(BodiesPerIsland);
            islands.Push(island);
        }
        for (int i = 0; i < bodies.Count; i++) Reserve(bodies[i].Jitter);
        ReserveArbiterTable(world);
    }

    /// <summary>
    /// Room in Jitter's contact table for the pooled arbiters: grown in a step, its shards reallocate their entries (up
    /// to about 100 KB at once) when a model breaks and hundreds of cubes touch for the first time.
    /// </summary>
    private static void ReserveArbiterTable(World world)
    {
        if (s_arbiterTable?.GetValue(world) is not { } table) return;
        if (table.GetType().GetField("dictionaries", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(table) is not Dictionary<ArbiterKey, Arbiter>[] shards) return;
        // Keys spread unevenly over the shards: twice the even share each.
        int perShard = PooledArbiters * 2 / Math.Max(1, shards.Length);
        foreach (var shard in shards) shard.EnsureCapacity(perShard);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);
}
