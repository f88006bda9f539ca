namespace Engine.Rendering;

/// <summary>
/// The part of the window a camera draws into, as fractions of the window: x from the left, y from the bottom.
/// </summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);

    public static readonly ViewportRect LeftHalf = new(0f, 0f, 0.5f, 1f);

    public static readonly ViewportRect RightHalf = new(0.5f, 0f, 0.5f, 1f);

    public bool IsFull => this == Full;

    /// <summary>The rectangle in whole pixels (x from the left, y from the bottom), at least one pixel each way.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(int screenWidth, int screenHeight)
    {
        int x = (int)MathF.Round(X * screenWidth);
        int y = (int)MathF.Round(Y * screenHeight);
        int right = (int)MathF.Round((X + Width) * screenWidth);
        int top = (int)MathF.Round((Y + Height) * screenHeight);
        return (x, y, Math.Max(1, right - x), Math.Max(1, top - y));
    }
}
