using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics.Internal;

/// <summary>
/// One Jitter body and what keeps it in step with the scene: either a <see cref="Physics.Rigidbody"/> with the
/// colliders on its object, or a single collider (static, or following its transform under a rigid body).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(SceneObject owner, Rigidbody? rigidbody, Collider? solo) => Reset(owner, rigidbody, solo);

    /// <summary>A record made ahead for the pool; <see cref="Reset"/> gives it its owner.</summary>
    public PhysicsBody()
    {
    }

    public SceneObject Owner { get; private set; } = null!;

    /// <summary>The rigid body this body stands for, or null for a collider body.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The collider this body was built from when it has no rigid body of its own.</summary>
    public Collider? Solo { get; private set; }

    /// <summary>Starts over for another owner: a record taken from the pool is as good as a new one.</summary>
    public void Reset(SceneObject owner, Rigidbody? rigidbody, Collider? solo)
    {
        Owner = owner;
        Rigidbody = rigidbody;
        Solo = solo;
        Colliders.Clear();
        Jitter = null!;
        Index = -1;
        Mode = default;
        Layer = 0;
        Family = 0;
        LastWorld = default;
        LastWorldVersion = -1;
        Scale = default;
        WrittenLocalPosition = default;
        WrittenLocalRotation = default;
        ParentWorldAtWrite = default;
        TargetPosition = default;
        TargetRotation = default;
        Moving = false;
        WakeRequested = false;
        Pinned = false;
        RestSeconds = 0f;
        Pinning = null;
    }

    public readonly List<Collider> Colliders = new(1);

    public RigidBody Jitter = null!;

    /// <summary>Index in the world's body list (swap-removal).</summary>
    public int Index = -1;

    // Read by the contact filters during a step; written only between steps.
    public BodyMode Mode;
    public int Layer;
    /// <summary>Instance id of the rigid body family (its own or the one above); 0 for static colliders.</summary>
    public int Family;

    /// <summary>Backed by a rigid body (its own or one above): static colliders meet such bodies only.</summary>
    public bool HasRigidbody => Family != 0;

    public bool IsDynamic => Mode == BodyMode.Dynamic;

    // Transform sync.
    public Matrix4x4 LastWorld;
    /// <summary>The transform's world version when <see cref="LastWorld"/> was read; unchanged means nothing to compare.</summary>
    public int LastWorldVersion = -1;
    public Vector3 Scale;
    public Vector3 WrittenLocalPosition;
    public Quaternion WrittenLocalRotation;
    public Matrix4x4 ParentWorldAtWrite;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation;
    /// <summary>A kinematic body still on its way to its transform's pose.</summary>
    public bool Moving;

    /// <summary>
    /// Woken by the game: re-checked after each step until it is awake, because a body that reached its sleep
    /// delay in the last step goes to sleep in the next one whatever was asked in between.
    /// </summary>
    public bool WakeRequested;

    /// <summary>Held as a static body while it rests in an island that cannot sleep.</summary>
    public bool Pinned;

    /// <summary>How long the body has rested while awake.</summary>
    public float RestSeconds;

    public RestPinning? Pinning;

    public void Wake()
    {
        if (Pinned) Pinning?.Thaw(this);
        WakeRequested = true;
        Jitter.SetActivationState(true);
    }

    public bool IsAlive
    {
        get
        {
            if (Owner.IsDestroyed) return false;
            if (Rigidbody is { IsDestroyed: true }) return false;
            var colliders = Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].IsDestroyed) return false;
            }
            return true;
        }
    }
}
