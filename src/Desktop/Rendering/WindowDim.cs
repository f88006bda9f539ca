using Engine.UI;

namespace Desktop.Rendering;

/// <summary>
/// A black veil over the whole window (the dim behind a menu or the finish panel) costs a software rasteriser a
/// whole window of blending, more than the world under it. Black only darkens, and blending is linear in colour, so
/// drawing everything under the veil darker by its alpha and leaving the veil out gives the same picture.
/// </summary>
internal static class WindowDim
{
    // a colour byte of 0 or 1 is black on screen
    private const float Black = 1.5f / 255f;

    /// <summary>
    /// The index of the first veil in <paramref name="list"/>, and what it leaves of the colours under it; -1 and 1
    /// when there is none.
    /// </summary>
    public static int Find(UIDrawList list, int width, int height, out float shade)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var command = ref list[i];
            if (!IsVeil(command, width, height)) continue;
            shade = 1f - Math.Clamp(command.Color.A, 0f, 1f);
            return i;
        }
        shade = 1f;
        return -1;
    }

    private static bool IsVeil(in UIDrawCommand command, int width, int height)
    {
        if (command.Kind != UIDrawKind.Rect || !string.IsNullOrEmpty(command.Texture) || command.Color.A <= 0f) return false;
        var c = command.Color;
        if (c.R > Black || c.G > Black || c.B > Black) return false;
        // rounded corners leave the window's own corners undimmed
        if (command.CornerRadius > 0.5f) return false;
        return Covers(command.Rect, width, height) && (!command.HasClip || Covers(command.Clip, width, height));
    }

    private static bool Covers(UIRect r, int width, int height) => r.X <= 0f && r.Y <= 0f && r.Right >= width && r.Bottom >= height;
}
