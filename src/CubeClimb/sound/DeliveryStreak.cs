/// <summary>
/// How high the next delivery ding goes: each delivery that follows the last within <see cref="Window"/>
/// climbs one note of a pentatonic scale, up to an octave and a fifth (higher only sounds shrill); a pause
/// starts again from the bottom.
/// </summary>
public sealed class DeliveryStreak
{
    public const double Window = 0.6;

    private static readonly int[] s_scale = [0, 2, 4, 7, 9, 12, 14, 16, 19];

    private double m_last = double.NegativeInfinity;

    public int Count { get; private set; }

    /// <summary>Counts a delivery at <paramref name="time"/> (game seconds) and returns its pitch as a playback rate.</summary>
    public float Next(double time)
    {
        Count = time - m_last <= Window ? Count + 1 : 0;
        m_last = time;
        return MathF.Pow(2f, s_scale[Math.Min(Count, s_scale.Length - 1)] / 12f);
    }
}
