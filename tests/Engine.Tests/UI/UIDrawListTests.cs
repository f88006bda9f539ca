/*
 * Builds small canvases with UITestKit and inspects the draw commands the UI produces: their
 * order, pixel geometry, alpha, filtering and clipping. Each test sets up its tree under a fresh
 * HeadlessHost and then calls Draw, which builds the list for a screen size and copies it. Tests
 * pick commands by index, so the drawing order is part of what they rely on.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UIDrawListTests
{
    /// <summary>
    /// The default size equals the 1280 x 720 reference, so one canvas unit is one pixel unless a
    /// test passes another size.
    /// </summary>
    private static List<UIDrawCommand> Draw(HeadlessHost host, int w = 1280, int h = 720)
    {
        var list = host.Runtime.UI.BuildDrawList(w, h);
        var result = new List<UIDrawCommand>();
        for (int i = 0; i < list.Count; i++) result.Add(list[i]);
        return result;
    }

    [Fact]
    public void Hierarchy_order_draws_later_siblings_on_top_and_canvases_by_sort_order()
    {
        using var host = new HeadlessHost();
        // The canvas with the higher sort order is created first, so creation order alone would
        // give the wrong result.
        var top = UITestKit.Canvas(sortOrder: 5);
        var bottom = UITestKit.Canvas(sortOrder: -1);
        UITestKit.Box(top, "A", 0, 0, 10, 10, Color.Red);
        var b = UITestKit.Box(top, "B", 0, 0, 10, 10, Color.Green);
        UITestKit.Box(b, "B1", 0, 0, 10, 10, Color.Blue);
        UITestKit.Box(bottom, "Under", 0, 0, 10, 10, Color.Black);

        var colors = Draw(host).Select(c => c.Color).ToList();

        // Each tree is walked parent first: A, then B, then B's child B1, after everything on the
        // lower canvas.
        Assert.Equal(new[] { Color.Black, Color.Red, Color.Green, Color.Blue }, colors);
    }

    [Fact]
    public void Commands_are_screen_pixels_from_the_top_left_with_text_scaled_by_the_canvas()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var box = UITestKit.Box(canvas, "Box", -540, 260, 100, 50);
        var text = box.SceneObject.AddComponent<Text>();
        text.Content = "Level 3";
        text.FontSize = 40;
        box.SceneObject.GetComponent<Image>()!.CornerRadius = 10;

        // 2560 / 1280 doubles everything: corner radius 10 becomes 20 and font size 40 becomes 80.
        var commands = Draw(host, 2560, 1440);

        var rect = commands[0];
        Assert.Equal(UIDrawKind.Rect, rect.Kind);
        // centre at (1280 - 540 * 2, 720 - 260 * 2) pixels from the top-left, 200 x 100 pixels
        Assert.Equal(new UIRect(100, 150, 200, 100), rect.Rect);
        Assert.Equal(20, rect.CornerRadius, 3);
        // Image and Text sit on the same object; the box's rectangle comes first, so the text lies
        // on top of it.
        Assert.Equal(UIDrawKind.Text, commands[1].Kind);
        Assert.Equal("Level 3", commands[1].Text);
        Assert.Equal(80, commands[1].FontSize, 3);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var outer = UITestKit.Box(canvas, "Outer", 0, 0, 10, 10, Color.White.WithAlpha(0.8f));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UITestKit.Box(outer, "Inner", 0, 0, 10, 10);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var commands = Draw(host);

        Assert.Equal(0.4f, commands[0].Color.A, 4);
        // Only group alphas are inherited: 0.5 * 0.5 = 0.25. If the outer box's own colour alpha
        // of 0.8 passed down as well, this would be 0.2.
        Assert.Equal(0.25f, commands[1].Color.A, 4);
    }

    [Fact]
    public void Only_the_UI_and_Default_layers_are_drawn_and_inactive_or_transparent_elements_are_skipped()
    {
        using var host = new HeadlessHost();
        int hideLayer = host.Runtime.Layers.Define("HideUI");
        var canvas = UITestKit.Canvas();
        UITestKit.Box(canvas, "Shown", 0, 0, 10, 10, Color.Red);
        // Box puts its object on layer 5, so the layer has to be replaced after the call.
        UITestKit.Box(canvas, "Hidden", 0, 0, 10, 10, Color.Blue).SceneObject.Layer = hideLayer;
        UITestKit.Box(canvas, "Inactive", 0, 0, 10, 10, Color.Green).SceneObject.SetActive(false);
        UITestKit.Box(canvas, "Clear", 0, 0, 10, 10, Color.Clear);

        var commands = Draw(host);

        Assert.Equal(Color.Red, Assert.Single(commands).Color);
    }

    [Fact]
    public void A_rect_mask_clips_its_subtree_while_enabled_and_off_screen_elements_are_culled()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var mask = UITestKit.Box(canvas, "Mask", 0, 0, 100, 100);
        var clip = mask.SceneObject.AddComponent<RectMask2D>();
        UITestKit.Box(mask, "Wide", 0, 0, 400, 20);
        UITestKit.Box(canvas, "FarAway", 5000, 5000, 100, 100);

        var clipped = Draw(host);
        // The mask's own box and Wide remain; FarAway lies outside the screen and yields no
        // command.
        Assert.Equal(2, clipped.Count);
        Assert.True(clipped[1].HasClip);
        // The clip is the mask's rectangle, not Wide's: the screen centre (640, 360) less half of
        // 100 gives (590, 310).
        Assert.Equal(new UIRect(590, 310, 100, 100), clipped[1].Clip);

        clip.Enabled = false;
        // The list is built again, as the commands copied earlier do not follow the change.
        Assert.False(Draw(host)[1].HasClip);
    }
}
