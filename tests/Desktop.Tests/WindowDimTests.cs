/*
 * Checks how WindowDim.Find picks out a full-window black veil from a UI draw list. Find returns
 * the veil's index and, through shade, the share of the colours left under it, which is 1 minus
 * the veil's alpha. With no veil it gives -1 and a shade of 1.
 */
using Desktop.Rendering;
using Engine.UI;
using Color = Engine.Color;

namespace Desktop.Tests;

public class WindowDimTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Leaves the clip and texture fields at their defaults; the cases that need them set them on a
    /// copy using with.
    /// </summary>
    private static UIDrawCommand Rect(float x, float y, float w, float h, Color color, float radius = 0f) =>
        new() { Kind = UIDrawKind.Rect, Rect = new UIRect(x, y, w, h), Color = color, CornerRadius = radius };

    /// <summary>
    /// Dark and see-through but small, so it must be passed over. It also puts the veil at index 1,
    /// not 0.
    /// </summary>
    private static readonly UIDrawCommand s_hud = Rect(16, 16, 380, 90, new Color(0.05f, 0.07f, 0.12f, 0.6f), 14f);

    [Fact]
    public void The_first_black_veil_over_the_whole_window_is_found_with_what_it_leaves_of_the_colours()
    {
        // The first veil overshoots the window by 2 on each side and still counts. Its alpha of
        // 0.22 leaves 0.78; the second veil must not darken that further to 0.39.
        var list = new UIDrawList();
        list.Add(s_hud);
        list.Add(Rect(-2, -2, Width + 4, Height + 4, Color.Black.WithAlpha(0.22f)));
        list.Add(Rect(0, 0, Width, Height, Color.Black.WithAlpha(0.5f)));
        Assert.Equal(1, WindowDim.Find(list, Width, Height, out float shade));
        Assert.Equal(0.78f, shade, 5);
    }

    /// <summary>
    /// Each entry breaks one condition of a veil and keeps the others.
    /// </summary>
    public static TheoryData<UIDrawCommand> NotVeils => new()
    {
        Rect(0, 0, Width, Height, new Color(0.2f, 0f, 0f, 0.3f)),                 // tinted: it adds colour
        Rect(0, 0, Width, Height, Color.Black.WithAlpha(0.3f), radius: 12f),      // rounded: the corners stay clear
        Rect(0, 0, Width - 1, Height, Color.Black.WithAlpha(0.3f)),               // a pixel short of the window
        Rect(0, 0, Width, Height, Color.Black.WithAlpha(0f)),                     // invisible
        Rect(0, 0, Width, Height, Color.Black.WithAlpha(0.3f)) with { Kind = UIDrawKind.Texture, Texture = "ui/fade.png" },
        Rect(0, 0, Width, Height, Color.Black.WithAlpha(0.3f)) with { HasClip = true, Clip = new UIRect(0, 0, Width / 2, Height) },
    };

    [Theory]
    [MemberData(nameof(NotVeils))]
    public void Only_a_plain_black_rect_over_the_whole_window_counts(UIDrawCommand command)
    {
        var list = new UIDrawList();
        list.Add(s_hud);
        list.Add(command);
        Assert.Equal(-1, WindowDim.Find(list, Width, Height, out float shade));
        Assert.Equal(1f, shade);
    }
}
