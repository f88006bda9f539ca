using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics.Internal;

/// <summary>
/// Where two boxes touch: a normal from box A towards box B and up to four point pairs, each a point on A's surface
/// and one on B's; (OnA - OnB) along the normal is the depth of that point (negative just before touching).
/// </summary>
internal struct BoxManifold
{
    public const int MaxPoints = 4;

    public Vector3 Normal;
    public int Count;
    public FourPoints OnA;
    public FourPoints OnB;

    public readonly float Depth(int i) => Vector3.Dot(OnA[i] - OnB[i], Normal);

    [InlineArray(MaxPoints)]
    public struct FourPoints
    {
        private Vector3 m_first;
    }
}
