namespace Engine.Services;

/// <summary>A screen capture: 8-bit RGB, rows from the top of the screen down.</summary>
public sealed record CapturedImage(int Width, int Height, byte[] Rgb);
