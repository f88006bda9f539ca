namespace Desktop.Rendering;

/// <summary>One cube of a still group, in its parent's space.</summary>
internal readonly struct CubeBox
{
    public CubeBox(in Matrix4x4 matrix, Vector4 color)
    {
        Matrix = matrix;
        Color = color;
        Centre = matrix.Translation;
        var x = new Vector3(matrix.M11, matrix.M12, matrix.M13);
        var y = new Vector3(matrix.M21, matrix.M22, matrix.M23);
        var z = new Vector3(matrix.M31, matrix.M32, matrix.M33);
        // Face culling between neighbours needs boxes on the parent's axes.
        AxisAligned = IsOnAxis(x, 0) && IsOnAxis(y, 1) && IsOnAxis(z, 2);
        Extents = new Vector3(x.Length(), y.Length(), z.Length());
        Matrix4x4.Invert(matrix, out var inverse);
        NormalMatrix = Matrix4x4.Transpose(inverse);
    }

    public Matrix4x4 Matrix { get; }

    public Matrix4x4 NormalMatrix { get; }

    public Vector4 Color { get; }

    public Vector3 Centre { get; }

    /// <summary>Edge lengths along the parent's x, y and z.</summary>
    public Vector3 Extents { get; }

    public bool AxisAligned { get; }

    private static bool IsOnAxis(Vector3 v, int axis)
    {
        float length = v.Length();
        if (length < 1e-6f) return false;
        float along = axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
        return along > 0 && MathF.Abs(along - length) < 1e-4f * length;
    }
}
