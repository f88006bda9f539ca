namespace BalanceReport;

/// <summary>
/// Both scores of one level over game time, sampled at a fixed interval and whenever a score changes, so the
/// plot shows every step however short.
/// </summary>
public sealed class ScoreTimeline
{
    public const float DefaultInterval = 0.5f;

    private readonly List<ScoreSample> m_samples = new();

    public ScoreTimeline(float interval = DefaultInterval) => Interval = interval > 0f ? interval : DefaultInterval;

    public float Interval { get; }

    public IReadOnlyList<ScoreSample> Samples => m_samples;

    public void Clear() => m_samples.Clear();

    public void Record(float seconds, float userScore, float aiScore) => Record(seconds, userScore, aiScore, final: false);

    /// <summary>The level's end: kept whatever the interval, so the plot runs to the level's full length.</summary>
    public void RecordFinal(float seconds, float userScore, float aiScore) => Record(seconds, userScore, aiScore, final: true);

    private void Record(float seconds, float userScore, float aiScore, bool final)
    {
        if (!float.IsFinite(seconds) || !float.IsFinite(userScore) || !float.IsFinite(aiScore)) return;
        if (m_samples.Count > 0)
        {
            var last = m_samples[^1];
            if (seconds < last.Seconds) return;
            bool changed = userScore != last.UserScore || aiScore != last.AIScore;
            if (!changed && !final && seconds - last.Seconds < Interval) return;
        }
        m_samples.Add(new ScoreSample(seconds, userScore, aiScore));
    }

    public float MaxSeconds => m_samples.Count == 0 ? 0f : m_samples[^1].Seconds;

    public float MaxScore
    {
        get
        {
            float max = 0f;
            foreach (var s in m_samples) max = MathF.Max(max, MathF.Max(s.UserScore, s.AIScore));
            return max;
        }
    }
}
