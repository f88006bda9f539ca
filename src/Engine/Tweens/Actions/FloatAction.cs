namespace Engine.Tweens.Actions;

/// <summary>A float read through a getter at the start and written through a setter at every step.</summary>
internal sealed class FloatAction : TweenAction
{
    private readonly Func<float> m_getter;
    private readonly Action<float> m_setter;
    private readonly float m_to;
    private float m_from;

    public FloatAction(Func<float> getter, Action<float> setter, float to)
    {
        m_getter = getter;
        m_setter = setter;
        m_to = to;
    }

    public override void Begin() => m_from = m_getter();

    public override void Apply(float progress, float eased) => m_setter(Lerp(m_from, m_to, eased));
}
