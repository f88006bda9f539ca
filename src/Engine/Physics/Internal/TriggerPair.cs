/*
 * Serves as a set key for two overlapping colliders, ordered on construction so that (a, b) and
 * (b, a) are equal.
 */
namespace Engine.Physics.Internal;

/// <summary>An unordered pair of colliders; the one with the lower instance id comes first.</summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public TriggerPair(Collider a, Collider b)
    {
        // Ids 7 and 3 are stored with 3 as A and 7 as B, in either argument order.
        if (a.InstanceId <= b.InstanceId)
        {
            A = a;
            B = b;
        }
        else
        {
            A = b;
            B = a;
        }
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(TriggerPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is TriggerPair other && Equals(other);

    /// <summary>
    /// Built from the ids in stored order, so equal pairs hash alike; overflow simply wraps.
    /// </summary>
    public override int GetHashCode() => unchecked(A.InstanceId * 486187739 + B.InstanceId);
}
