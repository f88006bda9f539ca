using System.Collections.Concurrent;
using System.Globalization;

/// <summary>
/// Score texts formatted once for every score a stage can show, so a delivery puts up its new number without making
/// a string. Worths are multiples of 0.025, so a sum lies on that grid; anything off it, or past the table, is
/// formatted as it comes. A memo of a pure formatting, per culture: it holds nothing of any one game.
/// </summary>
public static class ScoreTexts
{
    private const int PerUnit = 40;
    private const int MaxScore = 128;
    // Well inside half a thousandth, the rounding the label applies: such a score reads as its grid point.
    private const float GridSlack = 0.0004f;

    private static Table? s_table;

    /// <summary>The score as <see cref="ScoreArea.FormatScore"/> writes it.</summary>
    public static string Score(float score)
    {
        return Current() is { } table && OnGrid(score, out int key) && key < table.Scores.Length ? table.Scores[key] : ScoreArea.FormatScore(score);
    }

    /// <summary>"40 / 72", as the HUD's bar shows it.</summary>
    public static string Line(float score, int target)
    {
        if (Current() is { } table && OnGrid(score, out int key) && table.Lines.TryGetValue(target, out var lines) && key < lines.Length) return lines[key];
        return ScoreArea.FormatScore(score) + " / " + target.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the lines for a target ahead of play (when a level is built), not on the frame a stage is reached.</summary>
    public static void PrepareLines(int target)
    {
        var table = Current();
        if (table is null || target <= 0 || target > MaxScore || table.Lines.ContainsKey(target)) return;
        var lines = new string[target * PerUnit + 1];
        string suffix = " / " + target.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < lines.Length; i++) lines[i] = table.Scores[i] + suffix;
        table.Lines.TryAdd(target, lines);
    }

    private static bool OnGrid(float score, out int key)
    {
        float scaled = score * PerUnit;
        key = (int)MathF.Round(scaled);
        return key >= 0 && MathF.Abs(scaled - key) < GridSlack * PerUnit;
    }

    // The table is of the first culture asked; texts in any other are formatted as they come.
    private static Table? Current()
    {
        var culture = CultureInfo.CurrentCulture;
        var table = Volatile.Read(ref s_table);
        if (table is null)
        {
            Interlocked.CompareExchange(ref s_table, new Table(culture), null);
            table = s_table;
        }
        return ReferenceEquals(table.Culture, culture) ? table : null;
    }

    private sealed class Table
    {
        public Table(CultureInfo culture)
        {
            Culture = culture;
            Scores = new string[MaxScore * PerUnit + 1];
            for (int i = 0; i < Scores.Length; i++) Scores[i] = ScoreArea.FormatScore((float)i / PerUnit);
        }

        public CultureInfo Culture { get; }

        public string[] Scores { get; }

        public ConcurrentDictionary<int, string[]> Lines { get; } = new();
    }
}
