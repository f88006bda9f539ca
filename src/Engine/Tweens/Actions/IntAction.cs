/*
 * Tweens an integer by blending from the value Begin reads to a fixed target, so Begin has to run
 * before Apply.
 */
namespace Engine.Tweens.Actions;

/// <summary>An integer: the interpolated value is rounded (halves away from zero) before it is written.</summary>
internal sealed class IntAction : TweenAction
{
    private readonly Func<int> m_getter;
    private readonly Action<int> m_setter;
    private readonly int m_to;
    private int m_from;

    public IntAction(Func<int> getter, Action<int> setter, int to)
    {
        m_getter = getter;
        m_setter = setter;
        m_to = to;
    }

    public override void Begin() => m_from = m_getter();

    public override void Apply(float progress, float eased)
    {
        if (eased == 1f)
        {
            m_setter(m_to);
            return;
        }
        // Widening to double before subtracting keeps a very wide span from overflowing int; 0 to
        // 5 at 0.5 gives 2.5, written as 3.
        double value = m_from + ((double)m_to - m_from) * eased;
        m_setter((int)Math.Clamp(Math.Round(value, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue));
    }
}
