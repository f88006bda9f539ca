using System.Numerics;

namespace Engine.Physics.Internal;

/// <summary>A box in world space: its centre, its three unit axes (right-handed) and its half edge lengths.</summary>
internal readonly struct OrientedBox
{
    public readonly Vector3 Center;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 Half;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // Rows are the box's axes in world space (row-vector convention).
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        AxisX = new Vector3(m.M11, m.M12, m.M13);
        AxisY = new Vector3(m.M21, m.M22, m.M23);
        AxisZ = new Vector3(m.M31, m.M32, m.M33);
        Center = center;
        Half = half;
    }

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
}
