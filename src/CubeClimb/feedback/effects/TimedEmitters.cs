/// <summary>Effects that keep spawning for a while (confetti raining on a win, a sad cloud's drops): a small fixed pool.</summary>
public sealed class TimedEmitters
{
    public const int Capacity = 8;

    public enum Kind
    {
        Confetti,
        Rain,
    }

    private readonly Emitter[] m_emitters = new Emitter[Capacity];
    private int m_count;

    private struct Emitter
    {
        public Kind Kind;
        public Vector3 Position;
        public float Age;
        public float Duration;
        public float Rate;
        /// <summary>
        /// The fraction of a particle carried over, so the rate holds at any frame length: at rate
        /// 45 and 1/60 s a frame, 0.75 is owed, then 1.5, which spawns one and keeps 0.5.
        /// </summary>
        public float Owed;
    }

    public int LiveCount => m_count;

    public bool Start(Kind kind, Vector3 position, float duration, float rate)
    {
        if (m_count == Capacity) return false;
        m_emitters[m_count++] = new Emitter { Kind = kind, Position = position, Duration = duration, Rate = rate };
        return true;
    }

    public void Step(float dt, ParticleBursts bursts)
    {
        int i = 0;
        while (i < m_count)
        {
            ref var e = ref m_emitters[i];
            e.Age += dt;
            if (e.Age >= e.Duration)
            {
                // The last live emitter fills the gap, and i stays put because that one has not
                // been stepped yet this frame.
                m_emitters[i] = m_emitters[--m_count];
                continue;
            }
            e.Owed += e.Rate * dt;
            int due = (int)e.Owed;
            e.Owed -= due;
            if (due > 0)
            {
                if (e.Kind == Kind.Confetti) bursts.Confetti(e.Position, due);
                else bursts.Rain(e.Position, due);
            }
            i++;
        }
    }

    /// <summary>
    /// Resetting the count is enough: slots at or past it are not read, and Start overwrites a
    /// whole slot, Age and Owed included.
    /// </summary>
    public void Clear() => m_count = 0;
}
