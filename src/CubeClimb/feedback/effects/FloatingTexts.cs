using Engine.Rendering;
using Camera = Engine.Rendering.Camera;

/// <summary>
/// Rising, fading numbers over the score areas: a fixed pool of world labels. Deliveries to the same place with
/// the same sign inside a short window add up in one text, so fifty cubes at once show one "+50".
/// </summary>
public sealed class FloatingTexts
{
    public const int Capacity = 16;
    public const float Life = 0.85f;
    /// <summary>A text this young still takes in new amounts instead of a second text starting beside it.</summary>
    public const float MergeWindow = 0.45f;
    private const float Rise = 2.2f;
    private const float FontSize = 54f;
    /// <summary>Half a glyph's width in world units at the score areas' distance from the play camera.</summary>
    private const float HalfGlyphWidth = 0.6f;
    private static readonly Color ForeignRed = new(1f, 0.18f, 0.14f, 1f);

    /// <summary>Canvas units at the top of the window that the HUD corners take (margin and panel): texts stay under them.</summary>
    public const float HudBand = ContestantHudBuilder.EdgeMargin + ContestantHudBuilder.Height + 6f;

    private readonly Slot[] m_slots = new Slot[Capacity];

    /// <summary>The camera that shows a side's texts (its half in a split screen); null leaves them unclamped.</summary>
    public Func<PlayerType, Camera?>? ViewOf { get; set; }
    private readonly SignedAmountText m_format = new();

    private struct Slot
    {
        public WorldLabel Label;
        public bool Live;
        public bool Dirty;
        public bool Negative;
        public PlayerType Side;
        public Vector3 Anchor;
        public Vector3 Away;
        public float Amount;
        public float Age;
        public Color Color;
    }

    /// <summary>Makes the pooled labels under <paramref name="parent"/>, all hidden.</summary>
    public void Build(Transform parent)
    {
        for (int i = 0; i < Capacity; i++)
        {
            var node = new SceneObject("FloatingText" + i);
            node.Transform.SetParent(parent, worldPositionStays: false);
            var label = node.AddComponent<WorldLabel>();
            label.FontSize = FontSize;
            label.OutlineColor = new Color(0f, 0f, 0f, 0.75f);
            node.SetActive(false);
            m_slots[i].Label = label;
        }
    }

    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Capacity; i++) if (m_slots[i].Live) n++;
            return n;
        }
    }

    /// <summary>The texts on screen now (allocates; for tests and tools).</summary>
    public List<string> LiveTexts()
    {
        var texts = new List<string>();
        for (int i = 0; i < Capacity; i++) if (m_slots[i].Live) texts.Add(m_slots[i].Label.Text);
        return texts;
    }

    /// <summary>
    /// Shows an amount at a place; true when a new text started (false when it joined a live one). A non-zero
    /// <paramref name="away"/> is the direction the text's near edge keeps to from the anchor, so a longer
    /// number ("+0.75") grows away from what stands there (the score label) instead of over it.
    /// </summary>
    public bool Show(PlayerType side, Vector3 anchor, float amount, bool negative, Vector3 away = default)
    {
        for (int i = 0; i < Capacity; i++)
        {
            ref var s = ref m_slots[i];
            if (!s.Live || s.Negative != negative || s.Side != side || s.Age > MergeWindow) continue;
            if (Vector3.DistanceSquared(s.Anchor, anchor) > 0.25f) continue;
            s.Amount += amount;
            s.Dirty = true;
            return false;
        }
        int free = -1;
        float oldest = -1f;
        for (int i = 0; i < Capacity; i++)
        {
            ref var s = ref m_slots[i];
            if (!s.Live)
            {
                free = i;
                break;
            }
            if (s.Age > oldest)
            {
                oldest = s.Age;
                free = i;
            }
        }
        if (free < 0) return false;
        ref var slot = ref m_slots[free];
        slot.Live = true;
        slot.Dirty = true;
        slot.Negative = negative;
        slot.Side = side;
        slot.Anchor = anchor;
        slot.Away = away;
        slot.Amount = amount;
        slot.Age = 0f;
        slot.Color = negative ? ForeignRed : SideColors.Of(side);
        slot.Label.SceneObject.SetActive(true);
        Place(ref slot);
        return true;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < Capacity; i++)
        {
            ref var s = ref m_slots[i];
            if (!s.Live) continue;
            s.Age += dt;
            if (s.Age >= Life)
            {
                Release(ref s);
                continue;
            }
            Place(ref s);
        }
    }

    public void Clear()
    {
        for (int i = 0; i < Capacity; i++)
        {
            if (m_slots[i].Live) Release(ref m_slots[i]);
        }
    }

    private void Place(ref Slot s)
    {
        if (s.Dirty)
        {
            s.Label.Text = m_format.For(s.Amount, s.Negative);
            s.Dirty = false;
        }
        float t = s.Age / Life;
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        // a quick swell on arrival, then the plain size
        float pop = s.Age < 0.15f ? 1f + 0.3f * MathF.Sin(s.Age / 0.15f * MathF.PI) : 1f;
        var from = s.Anchor + s.Away * (HalfGlyphWidth * s.Label.Text.Length);
        s.Label.Transform.Position = from + new Vector3(0f, Rise * eased * UnderHud(s, from, eased, FontSize * pop), 0f);
        float alpha = t < 0.55f ? 1f : 1f - (t - 0.55f) / 0.45f;
        s.Label.Color = s.Color.WithAlpha(alpha);
        s.Label.OutlineColor = new Color(0f, 0f, 0f, 0.75f * alpha);
        s.Label.FontSize = FontSize * pop;
    }

    // The share of the rise that keeps the text's top under the HUD band: a number rising from a score area at
    // the back of the stage would otherwise run into the corner panels.
    private float UnderHud(in Slot s, Vector3 anchor, float eased, float fontSize)
    {
        var camera = ViewOf?.Invoke(s.Side);
        if (camera is null || eased <= 0f) return 1f;
        float screenWidth = Screen.Width, screenHeight = Screen.Height;
        if (screenWidth <= 0f || screenHeight <= 0f) return 1f;
        var from = camera.WorldToScreenPoint(anchor);
        var to = camera.WorldToScreenPoint(anchor + new Vector3(0f, Rise * eased, 0f));
        if (from.Z <= 0f || to.Z <= 0f || to.Y <= from.Y) return 1f;
        float halfText = 0.5f * fontSize * screenWidth * camera.Viewport.Width / Engine.UI.Canvas.ReferenceWidth;
        float limit = screenHeight - HudBand * screenWidth / Engine.UI.Canvas.ReferenceWidth - halfText;
        if (to.Y <= limit) return 1f;
        return Math.Clamp((limit - from.Y) / (to.Y - from.Y), 0f, 1f);
    }

    private static void Release(ref Slot s)
    {
        s.Live = false;
        s.Label.SceneObject.SetActive(false);
    }
}
