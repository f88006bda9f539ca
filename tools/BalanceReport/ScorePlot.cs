/*
 * Turns the samples of a ScoreTimeline into a finished chart, and Render is the way in. It rounds
 * both axis ranges up with NiceCeiling, spaces the ticks with NiceStep, and builds two local
 * functions that map seconds and scores to pixels. Those functions are passed on to DrawSeries, so
 * the curves share one scale with the grid and the stage targets. Drawing runs from back to front:
 * grid, targets, axes, AI line, user line, then the texts and legend.
 */
using System.Globalization;

namespace BalanceReport;

/// <summary>
/// Draws a level's two score lines over game time with axes, tick numbers, the stage targets and a legend,
/// into an RGB picture the PNG encoder writes.
/// </summary>
public static class ScorePlot
{
    public const int DefaultWidth = 1000;
    public const int DefaultHeight = 560;

    /// <summary>
    /// Margins in pixels around the plot area. Tick numbers, axis names, title and legend are
    /// placed in them at fixed offsets, so shrinking one can push text into the plot or off the
    /// picture.
    /// </summary>
    private const int Left = 96;
    private const int Right = 32;
    private const int Top = 64;
    private const int Bottom = 76;

    private static readonly Color Background = Color.White;
    private static readonly Color Ink = new(0.12f, 0.13f, 0.16f, 1f);
    private static readonly Color Grid = new(0.9f, 0.91f, 0.93f, 1f);
    private static readonly Color Target = new(0.72f, 0.74f, 0.78f, 1f);
    private static readonly Color TargetInk = new(0.45f, 0.47f, 0.52f, 1f);
    public static readonly Color UserColor = new(0.2f, 0.45f, 1f, 1f);
    public static readonly Color AIColor = new(0.9f, 0.27f, 0.22f, 1f);

    public static RgbCanvas Render(ScoreTimeline timeline, string title, int width = DefaultWidth, int height = DefaultHeight)
    {
        var canvas = new RgbCanvas(width, height, Background);
        int plotW = Math.Max(10, width - Left - Right);
        int plotH = Math.Max(10, height - Top - Bottom);
        // The floor of one second gives an empty timeline, whose MaxSeconds is 0, a range that can
        // be divided by.
        float maxX = NiceCeiling(MathF.Max(timeline.MaxSeconds, 1f));
        float maxY = NiceCeiling(MathF.Max(timeline.MaxScore, Consts.DefaultScoreForNextStage));
        float X(float seconds) => Left + seconds / maxX * plotW;
        // Pixel rows grow downwards, so the score is subtracted: 0 lands on the bottom axis and
        // maxY on Top.
        float Y(float score) => Top + plotH - score / maxY * plotH;

        float stepX = NiceStep(maxX), stepY = NiceStep(maxY);
        // Adding the step repeatedly gathers rounding error; the extra hundredth of a step keeps
        // the last tick from being lost.
        for (float t = 0f; t <= maxX + stepX * 0.01f; t += stepX)
        {
            canvas.DrawLine(X(t), Top, X(t), Top + plotH, Grid);
            var label = Number(t);
            canvas.DrawText((int)X(t) - PixelFont.Measure(label, 2) / 2, Top + plotH + 10, label, Ink);
        }
        for (float s = 0f; s <= maxY + stepY * 0.01f; s += stepY)
        {
            canvas.DrawLine(Left, Y(s), Left + plotW, Y(s), Grid);
            var label = Number(s);
            canvas.DrawText(Left - 10 - PixelFont.Measure(label, 2), (int)Y(s) - 7, label, Ink);
        }
        // the stage targets, where a contestant climbs on, each named at its right end
        int stage = 0;
        for (float target = Consts.DefaultScoreForNextStage; target <= maxY; target += Consts.DefaultScoreForNextStage)
        {
            // Dashes of 6 pixels with 6 pixel gaps; Math.Min stops the last one at the plot's
            // right edge.
            for (int x = Left; x < Left + plotW; x += 12) canvas.DrawLine(x, Y(target), Math.Min(x + 6, Left + plotW), Y(target), Target);
            string name = $"STAGE {++stage} TARGET";
            canvas.DrawText(Left + plotW - 8 - PixelFont.Measure(name, 2), (int)Y(target) - 20, name, TargetInk);
        }

        canvas.DrawLine(Left, Top, Left, Top + plotH, Ink, 2);
        canvas.DrawLine(Left, Top + plotH, Left + plotW, Top + plotH, Ink, 2);
        DrawSeries(canvas, timeline, X, Y, user: false);
        DrawSeries(canvas, timeline, X, Y, user: true);

        canvas.DrawText(Left, 22, title, Ink, 3);
        const string xLabel = "GAME TIME (S)";
        canvas.DrawText(Left + plotW / 2 - PixelFont.Measure(xLabel, 2) / 2, height - 32, xLabel, Ink);
        const string yLabel = "SCORE";
        canvas.DrawTextUpwards(18, Top + plotH / 2 - PixelFont.Measure(yLabel, 2) / 2, yLabel, Ink);
        DrawLegend(canvas, Left + plotW - 190, 24);
        return canvas;
    }

    /// <summary>
    /// Joins neighbouring samples, so fewer than two draw nothing. From 10 at 3 s to 20 at 5 s it
    /// draws a level line at 10 up to 5 s, then a riser to 20.
    /// </summary>
    private static void DrawSeries(RgbCanvas canvas, ScoreTimeline timeline, Func<float, float> x, Func<float, float> y, bool user)
    {
        var samples = timeline.Samples;
        var color = user ? UserColor : AIColor;
        for (int i = 1; i < samples.Count; i++)
        {
            var a = samples[i - 1];
            var b = samples[i];
            float va = user ? a.UserScore : a.AIScore, vb = user ? b.UserScore : b.AIScore;
            // a score holds until it changes: steps, not slopes
            canvas.DrawLine(x(a.Seconds), y(va), x(b.Seconds), y(va), color, 3);
            if (va != vb) canvas.DrawLine(x(b.Seconds), y(va), x(b.Seconds), y(vb), color, 3);
        }
    }

    private static void DrawLegend(RgbCanvas canvas, int x, int y)
    {
        canvas.FillRect(x, y + 2, 18, 10, UserColor);
        canvas.DrawText(x + 26, y, "USER", Ink);
        canvas.FillRect(x + 100, y + 2, 18, 10, AIColor);
        canvas.DrawText(x + 126, y, "AI", Ink);
    }

    /// <summary>1, 2 or 5 times a power of ten, so that about five to ten ticks cover the range.</summary>
    public static float NiceStep(float range)
    {
        float raw = range / 6f;
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(raw)));
        float unit = raw / power;
        float nice = unit <= 1f ? 1f : unit <= 2f ? 2f : unit <= 5f ? 5f : 10f;
        return nice * power;
    }

    /// <summary>
    /// Rounds up to a whole number of steps: 130 has step 50 and becomes 150. The small subtraction
    /// keeps a value that rounding left just over a multiple from gaining a whole extra step.
    /// </summary>
    public static float NiceCeiling(float value)
    {
        float step = NiceStep(value);
        return MathF.Ceiling(value / step - 1e-4f) * step;
    }

    /// <summary>
    /// Ticks that drifted slightly off a whole number print as that number, others with at most one
    /// decimal.
    /// </summary>
    private static string Number(float value) =>
        MathF.Abs(value - MathF.Round(value)) < 0.001f
            ? ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture)
            : value.ToString("0.#", CultureInfo.InvariantCulture);
}
