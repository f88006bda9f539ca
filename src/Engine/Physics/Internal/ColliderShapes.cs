using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Engine.Physics.Internal;

/// <summary>
/// The collider behind a proxy, by its exact (sealed) shape type: that is one compare each, where a cast to
/// <see cref="IColliderShape"/> searches the type's interfaces, and the contact filter asks for every candidate pair.
/// </summary>
internal static class ColliderShapes
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IColliderShape? Of(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderBoxShape box => box,
        ColliderOffsetShape offset => offset,
        ColliderCapsuleShape capsule => capsule,
        ColliderSphereShape sphere => sphere,
        _ => null,
    };
}
