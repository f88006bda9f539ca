namespace Desktop.Rendering;

/// <summary>What every program reads once per frame; <see cref="Shade"/> darkens the world under a window's veil.</summary>
internal readonly record struct FrameUniforms(
    Matrix4x4 ViewProj,
    Vector3 CameraPosition,
    Vector3 LightDirection,
    Vector4 FogColor,
    Vector2 FogRange,
    float Time,
    float Shade = 1f);
