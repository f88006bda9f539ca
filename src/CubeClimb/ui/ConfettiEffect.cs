/*
 * Animates a set of pieces whose state lives in parallel arrays indexed like m_pieces. OnEnable
 * sizes the arrays and scatters the pieces; OnUpdate moves each one until it falls below the area,
 * then Respawn gives it a new column, speed and phases. The vertical limits take y = 0 as the
 * middle of the area. The list must not grow while the effect is enabled, because OnUpdate indexes
 * the arrays by its count.
 */
using Engine.UI;

/// <summary>
/// The victory confetti: small coloured pieces rain from above the screen, swaying and fluttering (their
/// width swings as if they spun), and start again at the top once they have fallen out of sight.
/// </summary>
public class ConfettiEffect : Behaviour
{
    public List<RectTransform> m_pieces = new();

    private float[] m_fallSpeed = [];
    private float[] m_swayPhase = [];
    private float[] m_spinPhase = [];
    private float[] m_baseX = [];
    private float[] m_width = [];
    private float[] m_height = [];

    protected override void OnEnable()
    {
        int n = m_pieces.Count;
        if (m_fallSpeed.Length != n)
        {
            m_fallSpeed = new float[n];
            m_swayPhase = new float[n];
            m_spinPhase = new float[n];
            m_baseX = new float[n];
            m_width = new float[n];
            m_height = new float[n];
        }
        var area = AreaSize();
        for (int i = 0; i < n; i++)
        {
            m_width[i] = 12f + EngineRandom.Value() * 12f;
            m_height[i] = 18f + EngineRandom.Value() * 14f;
            // the first burst is spread over a screen's height above the top, so it arrives as a shower
            Respawn(i, area, area.Y * 0.5f + EngineRandom.Value() * area.Y);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var area = AreaSize();
        for (int i = 0; i < m_pieces.Count; i++)
        {
            var piece = m_pieces[i];
            if (piece is null || piece.IsDestroyed) continue;
            m_swayPhase[i] += dt * 2.1f;
            m_spinPhase[i] += dt * (5f + m_fallSpeed[i] * 0.01f);
            var p = piece.AnchoredPosition;
            float y = p.Y - m_fallSpeed[i] * dt;
            // In an area 720 high, a piece is recycled below -420 and returns at 400 or higher,
            // beyond the edge both times.
            if (y < -area.Y * 0.5f - 60f)
            {
                Respawn(i, area, area.Y * 0.5f + 40f + EngineRandom.Value() * 120f);
                continue;
            }
            // The sway is added to the fixed column, not to the current x, so it cannot build up:
            // a piece stays within 38 of m_baseX.
            float x = m_baseX[i] + MathF.Sin(m_swayPhase[i]) * 38f;
            piece.AnchoredPosition = new Vector2(x, y);
            // The floor keeps an edge visible in mid-spin: a piece 20 wide narrows to 3, not to
            // nothing.
            float flutter = MathF.Max(0.15f, MathF.Abs(MathF.Cos(m_spinPhase[i])));
            piece.SizeDelta = new Vector2(m_width[i] * flutter, m_height[i]);
        }
    }

    private void Respawn(int i, Vector2 area, float y)
    {
        m_baseX[i] = (EngineRandom.Value() - 0.5f) * area.X;
        m_fallSpeed[i] = 170f + EngineRandom.Value() * 150f;
        m_swayPhase[i] = EngineRandom.Value() * MathF.Tau;
        m_spinPhase[i] = EngineRandom.Value() * MathF.Tau;
        var piece = m_pieces[i];
        if (piece is null || piece.IsDestroyed) return;
        piece.AnchoredPosition = new Vector2(m_baseX[i], y);
        piece.SizeDelta = new Vector2(m_width[i], m_height[i]);
    }

    private Vector2 AreaSize()
    {
        var size = Transform is RectTransform rt ? rt.Size : Vector2.Zero;
        // With a size near zero the pieces would all share one column, so a default area stands
        // in.
        return size.X > 1f && size.Y > 1f ? size : new Vector2(Canvas.ReferenceWidth, 720f);
    }
}
