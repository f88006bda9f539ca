using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Finds groups of lit, opaque cubes under one parent that have not changed for a while (a voxel model that is
/// still whole, a neat stack) and draws each as one merged mesh. Any change to a member (moved, recoloured, added,
/// gone) sends the group back to instanced drawing until it has been still again for <see cref="SettleFrames"/>.
/// </summary>
internal sealed class StaticCubeGroups : IDisposable
{
    public const int MinimumMembers = 8;
    public const int SettleFrames = 30;
    private const int ForgetAfterFrames = 120;
    // Room made before play: groups (with their member lists and meshes) for this many models at once, and bake
    // buffers for a model of this many cubes. Past that a group or buffer is still made, just not ahead of time.
    private const int GroupsAhead = 64;
    private const int MembersAhead = 128;
    private const int CubesAhead = 512;
    // Baking (faces, corner shading, the upload) costs about a millisecond per few hundred cubes: past this many
    // cubes in a frame the rest wait for the next frame, drawn cube by cube meanwhile, so models that settle
    // together (a level's start) do not make one long frame.
    private const int BakeCubesPerFrame = 400;

    private readonly Dictionary<Transform, Group> m_groups = new(2 * GroupsAhead);
    private readonly Stack<Group> m_spare = new(2 * GroupsAhead);
    private readonly GrowList<Group> m_touched = new(2 * GroupsAhead);
    private readonly List<Transform> m_forget = new();
    private CubeBox[] m_boxes = new CubeBox[CubesAhead];
    private readonly MergedMeshScratch m_scratch = new(CubesAhead);
    private int m_frame;

    public StaticCubeGroups()
    {
        for (int i = 0; i < GroupsAhead; i++) m_spare.Push(new Group());
    }

    public sealed class Group
    {
        public Transform Parent = null!;
        public readonly List<Member> Members = new(MembersAhead);
        public int Cursor;
        public bool Changed;
        public int LastFrame;
        public int StillFrames;
        /// <summary>Kept with its GPU buffers for the group's whole life, and on when the group is reused.</summary>
        public readonly MergedCubeMesh Mesh = new();
        /// <summary>The mesh holds the members as they are now.</summary>
        public bool Baked;
        public bool Unmergeable;
    }

    public struct Member
    {
        public MeshRenderer Renderer;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public Vector3 Size;
        public Vector3 Offset;
        public Color Color;
    }

    public int MergedGroups { get; private set; }

    public void BeginFrame()
    {
        m_frame++;
        m_touched.Clear();
    }

    /// <summary>True when the mesh is taken into a group; the pass then leaves it to <see cref="Resolve"/>.</summary>
    public bool Offer(MeshRenderer mesh)
    {
        var parent = mesh.Transform.Parent;
        if (parent is null || mesh.Mesh != MeshKind.Cube) return false;
        if (!m_groups.TryGetValue(parent, out var group))
        {
            group = m_spare.Count > 0 ? m_spare.Pop() : new Group();
            group.Parent = parent;
            m_groups.Add(parent, group);
        }
        if (group.LastFrame != m_frame)
        {
            group.LastFrame = m_frame;
            group.Cursor = 0;
            group.Changed = false;
            m_touched.Add(group);
        }
        var t = mesh.Transform;
        var snapshot = new Member
        {
            Renderer = mesh,
            Position = t.LocalPosition,
            Rotation = t.LocalRotation,
            Scale = t.LocalScale,
            Size = mesh.Size,
            Offset = mesh.Offset,
            Color = mesh.Material.Color,
        };
        int i = group.Cursor++;
        if (i < group.Members.Count)
        {
            var known = group.Members[i];
            if (!ReferenceEquals(known.Renderer, mesh) || known.Position != snapshot.Position || known.Rotation != snapshot.Rotation
                || known.Scale != snapshot.Scale || known.Size != snapshot.Size || known.Offset != snapshot.Offset || known.Color != snapshot.Color)
            {
                group.Members[i] = snapshot;
                group.Changed = true;
            }
        }
        else
        {
            group.Members.Add(snapshot);
            group.Changed = true;
        }
        return true;
    }

    /// <summary>After the scene pass: merged groups to draw whole, the rest handed back one cube at a time.</summary>
    public void Resolve(GrowList<Group> merged, GrowList<MeshRenderer> loose)
    {
        merged.Clear();
        int mergedCount = 0;
        int bakedCubes = 0;
        for (int g = 0; g < m_touched.Count; g++)
        {
            var group = m_touched[g];
            if (group.Cursor < group.Members.Count)
            {
                group.Members.RemoveRange(group.Cursor, group.Members.Count - group.Cursor);
                group.Changed = true;
            }
            if (group.Changed)
            {
                group.StillFrames = 0;
                group.Unmergeable = false;
                group.Baked = false;
            }
            else
            {
                group.StillFrames++;
            }
            if (!group.Baked && !group.Unmergeable && group.Members.Count >= MinimumMembers && group.StillFrames >= SettleFrames
                && (bakedCubes == 0 || bakedCubes + group.Members.Count <= BakeCubesPerFrame))
            {
                bakedCubes += group.Members.Count;
                group.Baked = Bake(group);
                group.Unmergeable = !group.Baked;
            }
            if (group.Baked)
            {
                merged.Add(group);
                mergedCount++;
                continue;
            }
            foreach (var member in group.Members) loose.Add(member.Renderer);
        }
        MergedGroups = mergedCount;
        ForgetStaleGroups();
    }

    public void Dispose()
    {
        foreach (var group in m_groups.Values) group.Mesh.Dispose();
        foreach (var group in m_spare) group.Mesh.Dispose();
        m_groups.Clear();
        m_spare.Clear();
    }

    private bool Bake(Group group)
    {
        int count = group.Members.Count;
        if (m_boxes.Length < count) m_boxes = new CubeBox[Math.Max(count, m_boxes.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            var m = group.Members[i];
            var local = Matrix4x4.CreateScale(m.Size) * Matrix4x4.CreateTranslation(m.Offset)
                * Matrix4x4.CreateScale(m.Scale) * Matrix4x4.CreateFromQuaternion(m.Rotation) * Matrix4x4.CreateTranslation(m.Position);
            m_boxes[i] = new CubeBox(local, m.Color.ToVector4());
        }
        return group.Mesh.Rebake(m_boxes.AsSpan(0, count), m_scratch);
    }

    private void ForgetStaleGroups()
    {
        if (m_frame % ForgetAfterFrames != 0) return;
        foreach (var (parent, group) in m_groups)
        {
            if (m_frame - group.LastFrame > ForgetAfterFrames) m_forget.Add(parent);
        }
        foreach (var parent in m_forget)
        {
            // the group goes back for the next model, its mesh's buffers with it
            var group = m_groups[parent];
            m_groups.Remove(parent);
            group.Parent = null!;
            group.Members.Clear();
            group.Cursor = 0;
            group.Changed = false;
            group.StillFrames = 0;
            group.Baked = false;
            group.Unmergeable = false;
            m_spare.Push(group);
        }
        m_forget.Clear();
    }
}
