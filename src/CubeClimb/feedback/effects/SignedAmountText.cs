using System.Globalization;

/// <summary>
/// "+3", "-0.25": the floating numbers' texts. The values sums of cube worths give (quarters up to
/// <see cref="PreparedUpTo"/>, and twentieths, which hold the 0.7 steps of later levels, up to
/// <see cref="PreparedFineUpTo"/>) are made with the effects, before play; any other value is made once and reused.
/// </summary>
public sealed class SignedAmountText
{
    public const int PreparedUpTo = 128;
    public const int PreparedFineUpTo = 40;
    private const int MaxCached = 4096;

    private readonly Dictionary<int, string> m_cache = new(MaxCached);

    public SignedAmountText()
    {
        // a merged text ("+12" after "+11") is a new value in the middle of play: they are all here already
        for (int hundredths = 0; hundredths <= PreparedUpTo * 100; hundredths += 5)
        {
            if (hundredths % 25 != 0 && hundredths > PreparedFineUpTo * 100) continue;
            For(hundredths / 100f, negative: false);
            For(hundredths / 100f, negative: true);
        }
    }

    public string For(float amount, bool negative)
    {
        int hundredths = (int)MathF.Round(MathF.Abs(amount) * 100f);
        int key = negative ? -hundredths - 1 : hundredths;
        if (m_cache.TryGetValue(key, out var text)) return text;
        if (m_cache.Count >= MaxCached) m_cache.Clear();
        float value = hundredths / 100f;
        text = (negative ? "-" : "+") + value.ToString("0.##", CultureInfo.InvariantCulture);
        m_cache.Add(key, text);
        return text;
    }
}
