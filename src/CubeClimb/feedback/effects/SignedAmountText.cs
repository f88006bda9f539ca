using System.Globalization;

/// <summary>
/// "+3", "-0.25": the floating numbers' texts, made once per distinct value and then reused, so a stream of
/// deliveries formats nothing after its first few.
/// </summary>
public sealed class SignedAmountText
{
    private const int MaxCached = 512;

    private readonly Dictionary<int, string> m_cache = new();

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
