using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// The camera's view and projection for OpenGL, built straight from the game's left-handed convention:
/// camera space is +x right, +y up, +z forward, and the projection keeps that handedness, so what is drawn agrees
/// with <see cref="Camera.WorldToScreenPoint"/>. Matrices use the System.Numerics row-vector convention.
/// </summary>
public readonly struct ViewProjection
{
    public ViewProjection(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        Position = position;
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near * 1.01f);
        View = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        Projection = PerspectiveLeftHanded(verticalFovDegrees, aspect, near, far);
        ViewProj = View * Projection;
    }

    public static ViewProjection FromCamera(Camera camera, int width, int height)
    {
        float aspect = height > 0 ? (float)width / height : 16f / 9f;
        var t = camera.Transform;
        return new ViewProjection(t.Position, t.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
    }

    public Vector3 Position { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProj { get; }

    /// <summary>Clip-space depth in [-1, 1] as OpenGL wants it; w is the distance along the view axis.</summary>
    public static Matrix4x4 PerspectiveLeftHanded(float verticalFovDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(verticalFovDegrees, 1f, 179f) * (MathF.PI / 180f);
        float f = 1f / MathF.Tan(fov * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>Pixels with y up and the view distance in z, like the camera's own projection.</summary>
    public Vector3 ToScreen(Vector3 world, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProj);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * width, (clip.Y / w + 1f) * 0.5f * height, clip.W);
    }
}
