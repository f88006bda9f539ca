/*
 * Skips labels that are hidden, empty, fully transparent, nearer than the near distance or wholly
 * off screen, and draws the others scaled to the window's width.
 */
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>World labels: text centred on the projected position of its object, drawn flat over the scene.</summary>
internal static class LabelPainter
{
    public const float ReferenceWidth = 1280f;

    public static void Draw(GrowList<WorldLabel> labels, in ViewProjection view, float near, int width, int height, TextPainter text, float shade = 1f)
    {
        float scale = width / ReferenceWidth;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Hidden || string.IsNullOrEmpty(label.Text) || label.Color.A <= 0) continue;
            var screen = view.ToScreen(label.Transform.Position, width, height);
            if (screen.Z < near) continue;   // behind the camera
            // At a width of 640 the scale is 0.5: a size of 24 becomes 12, while 6 stops at the
            // floor of 4.
            float size = MathF.Max(4f, label.FontSize * scale);
            var extent = text.Measure(label.Text, size);
            // Subtracting from the height turns the projection's upward y into a downward one;
            // rounding starts the text on whole pixels.
            var topLeft = new Vector2(MathF.Round(screen.X - extent.X * 0.5f), MathF.Round(height - screen.Y - extent.Y * 0.5f));
            if (topLeft.X > width || topLeft.Y > height || topLeft.X + extent.X < 0 || topLeft.Y + extent.Y < 0) continue;
            text.DrawOutlined(label.Text, topLeft, size, Colors.ToRaylib(label.Color, shade), Colors.ToRaylib(label.OutlineColor, shade));
        }
    }
}
