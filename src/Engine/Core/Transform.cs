/*
 * Keeps a tree of poses in which local values are stored and world values are derived on demand.
 * Setters write the local fields, then MarkDirty flags the node and its subtree; a later read of a
 * world matrix, rotation or version calls Recompute, which first pulls the parent up to date.
 * World-space setters convert through the parent into local values, so the local fields stay the
 * single source. SetParent relinks the tree, keeps scene root lists and scene membership in step,
 * and can rebuild the local values to hold the world pose.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world matrix is cached and
/// recomputed only after a change here or above.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Mirrors the parent's m_children: a node is in that list exactly when this points to the
    /// parent, so both sides must change together.
    /// </summary>
    private Transform? m_parent;
    private readonly List<Transform> m_children = new();
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Kept apart from the matrix, because a matrix that mixes in uneven scale does not give back a
    /// clean rotation.
    /// </summary>
    private Quaternion m_worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read builds the cache from the local fields.
    /// </summary>
    private bool m_dirty = true;
    private int m_worldVersion;

    public Transform? Parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    /// <summary>
    /// A live view of the list: re-parenting a child while enumerating it invalidates the
    /// enumerator, so loop by index or over a copy.
    /// </summary>
    public IReadOnlyList<Transform> Children => m_children;

    public int ChildCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    /// <summary>Room for this many children, so parenting under this transform in play does not grow its list.</summary>
    public void EnsureChildCapacity(int count) => m_children.EnsureCapacity(count);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_parent is not null) t = t.m_parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            // Renormalised on each write, so rounding from repeated multiplication cannot build up
            // and distort the matrix.
            m_localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(m_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (m_dirty) Recompute();
            return m_localToWorld;
        }
    }

    /// <summary>Goes up whenever the world pose is recomputed: equal values mean the pose has not changed since.</summary>
    internal int WorldVersion
    {
        get
        {
            // Refreshes first so a pending change is counted. Three position writes followed by
            // one read raise the version by one, not three.
            if (m_dirty) Recompute();
            return m_worldVersion;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Inverted anew on each read, unlike the forward matrix; keep the result when
            // converting many points.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            // The parent's inverse matrix undoes its scale too: under an unrotated parent at x =
            // 10 with scale 2, world x = 14 is stored as local 2.
            m_localPosition = m_parent is null ? value : m_parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (m_dirty) Recompute();
            return m_worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left to solve
            // for local.
            var local = m_parent is null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
            m_localRotation = Quaternion.Normalize(local);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>
    /// Multiplies local scales up the chain axis by axis and ignores rotation, so it is only
    /// approximate when a rotated node sits under an unevenly scaled one.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = m_localScale;
            for (var p = m_parent; p is not null; p = p.m_parent) s *= p.m_localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        m_localPosition = position;
        m_localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self space turns the vector by the world rotation only, so a step of 1 covers one world
        // unit whatever the scale.
        Position += relativeTo == Space.World ? translation : TransformDirection(translation);
    }

    /// <summary>Rotates by Euler angles; in self space this multiplies the rotation on the right.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Rotations.FromEuler(eulerDegrees);
        // The right-hand factor applies first, which turns about the node's own axes; world space
        // puts delta on the left of the world rotation instead.
        if (relativeTo == Space.Self) LocalRotation = m_localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var forward = worldPosition - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(forward, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept, else the local values.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_parent || parent == this) return;
        // Walks up from the new parent; meeting this node would mean a cycle, and the loops that
        // climb parents would then never end.
        for (var p = parent; p is not null; p = p.m_parent)
        {
            if (p == this)
            {
                Log.Error($"[Transform] - cannot parent \"{Name}\" under its own descendant \"{parent!.Name}\".");
                return;
            }
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // Must be read before the links change, since these getters go through the old parent.
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var so = SceneObject;
        if (m_parent is null) so.m_scene?.RemoveRoot(so);
        else m_parent.m_children.Remove(this);

        m_parent = parent;
        if (parent is null)
        {
            // A node without a scene joins the active scene when it becomes a root, except an
            // asset, which stays outside scenes.
            var scene = so.m_scene ?? (so.m_isAsset ? null : so.Runtime.Scenes.ActiveScene);
            scene?.AddRoot(so);
            so.PropagateScene(scene);
        }
        else
        {
            parent.m_children.Add(this);
            so.PropagateScene(parent.SceneObject.m_scene);
            // The asset flag follows the new parent; on becoming a root the node keeps the flag it
            // had.
            if (so.m_isAsset != parent.SceneObject.m_isAsset) so.SetAsset(parent.SceneObject.m_isAsset);
        }

        if (worldPositionStays)
        {
            m_localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            m_localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world 6 under a parent of 2 gives local 3.
            m_localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        // The fields above were written directly, so the caches of this node and its subtree are
        // flagged here.
        MarkDirty();
        so.RefreshActiveState();
    }

    public int GetSiblingIndex()
    {
        if (m_parent is not null) return m_parent.m_children.IndexOf(this);
        // A root's place comes from its scene; without a scene the answer is 0.
        return SceneObject.m_scene?.IndexOfRoot(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (m_parent is null)
        {
            SceneObject.m_scene?.MoveRoot(SceneObject, index);
            return;
        }
        var list = m_parent.m_children;
        list.Remove(this);
        // Clamped after the removal, so the count is already one shorter: of four siblings,
        // int.MaxValue becomes 3, which appends. Order does not affect the pose, so nothing is
        // flagged.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Searches direct children only and returns the first match in sibling order, or null.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in m_children)
        {
            if (c.Name == childName) return c;
        }
        return null;
    }

    /// <summary>
    /// Unlinks without adding the node to a scene's roots or changing its scene. Local values stay,
    /// so the world pose changes and is flagged.
    /// </summary>
    internal void DetachFromParentRaw()
    {
        if (m_parent is null) return;
        m_parent.m_children.Remove(this);
        m_parent = null;
        MarkDirty();
    }

    /// <summary>Used by cloning: attaches a fresh child at the end without any hooks or placement maths.</summary>
    internal void AppendChildRaw(Transform child)
    {
        child.m_parent = this;
        m_children.Add(child);
    }

    /// <summary>
    /// Flags this node alone, without visiting children, so it relies on any descendants being
    /// dirty already.
    /// </summary>
    internal void CopyLocalPose(Transform source)
    {
        m_localPosition = source.m_localPosition;
        m_localRotation = source.m_localRotation;
        m_localScale = source.m_localScale;
        m_dirty = true;
    }

    private void MarkDirty()
    {
        // A clean child always has a clean parent, so a dirty node's subtree is already dirty.
        if (m_dirty) return;
        m_dirty = true;
        for (int i = 0; i < m_children.Count; i++) m_children[i].MarkDirty();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) *
                    Matrix4x4.CreateTranslation(m_localPosition);
        if (m_parent is null)
        {
            m_localToWorld = local;
            m_worldRotation = m_localRotation;
        }
        else
        {
            // Vectors multiply from the left here, so the child's matrix comes first. Reading the
            // parent's property refreshes dirty ancestors, which upholds the rule MarkDirty's
            // early return depends on.
            m_localToWorld = local * m_parent.LocalToWorldMatrix;
            m_worldRotation = Quaternion.Normalize(m_parent.Rotation * m_localRotation);
        }
        m_worldVersion++;
        m_dirty = false;
    }

    /// <summary>
    /// A parent axis of nearly zero cannot be divided out, so the world value is used as it is: 6
    /// over 0 gives 6, not infinity.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
