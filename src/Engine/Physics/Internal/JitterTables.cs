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
    // A cube in a pile touches up to a couple of dozen others (counting the floor and the model it fell from);
    // islands of loose cubes run to a few dozen.
    private const int ContactsPerBody = 32;
    // A floor under a broken model holds a contact with every cube lying on it.
    private const int ContactsPerStaticBody = 512;
    // Islands pooled with every world, and those of a level's bodies: a pile of loose cubes is one island of up to
    // a hundred or so.
    private const int BodiesPerIsland = 64;
    private const int LevelBodiesPerIsland = 128;
    // Contacts a busy level holds at once, with room; the pool hands them out before Jitter makes new ones.
    private const int PooledArbiters = 4096;
    // Every body is an island of its own at first, and splits hand out more: about the bodies of a full level.
    private const int PooledIslands = 1536;

    // Jitter's step-wide lists and tree buffers, sized for a busy level's bodies, shapes and contacts at once.
    private const int TreeProxies = 4096;
    private const int TreeNodes = 2 * TreeProxies;
    private const int SleepingIslands = 2048;
    // Bodies Jitter's island split walks from each side at once: up to a whole pile.
    private const int IslandSearchRoom = 1024;

    // Jitter's contact table is a set of dictionaries of an internal type, so it is reached by reflection, once a world.
    private static readonly FieldInfo? s_arbiterTable = typeof(World).GetField("arbiters", BindingFlags.NonPublic | BindingFlags.Instance);
    // The split's search queues and visited lists, kept per thread by Jitter's island helper.
    private static readonly FieldInfo[] s_islandSearch = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")?
        .GetFields(BindingFlags.NonPublic | BindingFlags.Static) ?? [];

    public static void Reserve(RigidBody body, bool isStatic = false)
    {
        Contacts(body).EnsureCapacity(isStatic ? ContactsPerStaticBody : ContactsPerBody);
        var connections = Connections(body);
        if (connections.Capacity < ContactsPerBody) connections.Capacity = ContactsPerBody;
        // A kept body keeps its island through its rest in the pool, and takes it into the pile it joins.
        if (body.Island is { } island) IslandBodies(island).EnsureCapacity(LevelBodiesPerIsland);
    }

    /// <summary>
    /// Fills the world's arbiter and island pools and gives their sets room: when the world is made, and after a trim
    /// (which cuts every set in the world, pooled islands' included, down to what it holds). For a level's set-up
    /// (<paramref name="forLevel"/>, and again after the trim between levels) it also gives room to Jitter's contact
    /// table, the lists it fills during a step and bigger islands; made with every world, this much would slow the
    /// test suite (hundreds of short-lived worlds).
    /// </summary>
    public static void FillPools(World world, List<PhysicsBody> bodies, bool forLevel = false)
    {
        if (forLevel)
        {
            ReserveArbiterTable(world);
            ReserveStepBuffers(world);
        }
        int islandRoom = forLevel ? LevelBodiesPerIsland : BodiesPerIsland;
        var arbiters = ArbiterPool(world);
        arbiters.EnsureCapacity(PooledArbiters);
        while (arbiters.Count < PooledArbiters) arbiters.Push(new Arbiter());
        var islands = IslandPool(world);
        islands.EnsureCapacity(PooledIslands);
        foreach (var island in islands) IslandBodies(island).EnsureCapacity(islandRoom);
        while (islands.Count < PooledIslands)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(islandRoom);
            islands.Push(island);
        }
        // a body's own island gets a level's room whatever the world (see Reserve)
        for (int i = 0; i < bodies.Count; i++) Reserve(bodies[i].Jitter, bodies[i].Mode == BodyMode.Static);
    }

    /// <summary>
    /// Room in the lists Jitter fills during a step (contacts to add and to remove, islands going to sleep, moved
    /// proxies, tree nodes), which it otherwise grows there by doubling when a model breaks or a pile settles.
    /// Reached by reflection, at level set-up, never per step.
    /// </summary>
    private static void ReserveStepBuffers(World world)
    {
        IslandPool(world).EnsureCapacity(2 * PooledIslands);
        InactiveIslands(world).EnsureCapacity(SleepingIslands);
        DispatchArbiters(world).EnsureCapacity(PooledArbiters);
        RetiredArbiters(world).EnsureCapacity(PooledArbiters);
        EnsureBagCapacity(Field(world, "deferredArbiters"), PooledArbiters);
        EnsureBagCapacity(Field(world, "brokenArbiters"), PooledArbiters);
        GrowArray(Field(world, "bodies"), "elements", TreeProxies);
        GrowArray(Field(world, "islands"), "elements", TreeProxies);

        var tree = world.DynamicTree;
        FreeNodes(tree).EnsureCapacity(TreeNodes);
        EnsureBagCapacity(Field(tree, "movedProxies"), TreeProxies);
        GrowArray(Field(tree, "proxies"), "elements", TreeProxies);
        GrowArray(tree, "nodes", TreeNodes);
        ReserveIslandSearch();
    }

    /// <summary>
    /// Room in the island split's queues and lists, which Jitter keeps per thread and grows, a step at a time, to the
    /// biggest pile split so far. Made on the thread that steps the world (a level's set-up runs on it).
    /// </summary>
    private static void ReserveIslandSearch()
    {
        foreach (var field in s_islandSearch)
        {
            var current = field.GetValue(null);
            if (field.FieldType == typeof(Queue<RigidBody>))
            {
                if (current is Queue<RigidBody> queue) queue.EnsureCapacity(IslandSearchRoom);
                else field.SetValue(null, new Queue<RigidBody>(IslandSearchRoom));
            }
            else if (field.FieldType == typeof(List<RigidBody>))
            {
                if (current is List<RigidBody> list) list.EnsureCapacity(IslandSearchRoom);
                else field.SetValue(null, new List<RigidBody>(IslandSearchRoom));
            }
        }
    }

    private static object? Field(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(owner);

    private static void EnsureBagCapacity(object? bag, int capacity) =>
        bag?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)])?.Invoke(bag, [capacity]);

    /// <summary>Swaps an array field for a longer copy; Jitter grows these by length alone, so the rest stays valid.</summary>
    private static void GrowArray(object? owner, string name, int length)
    {
        if (owner?.GetType().GetField(name, BindingFlags.NonPublic | BindingFlags.Instance) is not { } field) return;
        if (field.GetValue(owner) is not Array array || array.Length >= length) return;
        var longer = Array.CreateInstance(array.GetType().GetElementType()!, length);
        Array.Copy(array, longer, array.Length);
        field.SetValue(owner, longer);
    }

    /// <summary>
    /// Room in Jitter's contact table for the pooled arbiters: grown in a step, its shards reallocate their entries (up
    /// to about 100 KB at once) when a model breaks and hundreds of cubes touch for the first time. For level set-up
    /// only: made with every world, it slowed the game's test suite (hundreds of short-lived worlds) by a tenth.
    /// </summary>
    /// <returns>False when this Jitter keeps the table differently (nothing is reserved then).</returns>
    public static bool ReserveArbiterTable(World world)
    {
        if (s_arbiterTable?.GetValue(world) is not { } table) return false;
        if (table.GetType().GetField("dictionaries", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(table) is not Dictionary<ArbiterKey, Arbiter>[] shards) return false;
        // Keys spread unevenly over the shards: twice the even share each.
        int perShard = PooledArbiters * 2 / Math.Max(1, shards.Length);
        foreach (var shard in shards) shard.EnsureCapacity(perShard);
        return true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    internal static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    internal static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> InactiveIslands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);
}
