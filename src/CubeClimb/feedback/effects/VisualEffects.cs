/*
 * Turns feedback cues into effects and drives them frame by frame. OnEnable registers the object
 * with FeedbackCues, OnCue picks the effects for a cue and starts them in the helper pools, and
 * Advance steps those pools from the late tick. OnCreate has to run first, because it builds the
 * burst maker over the particle cloud, and cues that come before that are dropped. Count keeps a
 * running tally per effect kind, which Started reads. ClearAll empties the pools when a level
 * starts and on destroy, but leaves the tallies standing.
 */
using Engine.Rendering;
using QEL;

/// <summary>
/// Answers every gameplay cue with a few small effects at once: particles, floating numbers, pops of scale, a
/// flash, a capped camera kick. Everything comes from fixed pools and ends on its own; nothing here touches a
/// rule or a body that physics owns. "Reduce motion" turns the kicks and the flashes off.
/// </summary>
public sealed class VisualEffects : Behaviour, IFeedbackListener
{
    public const int ParticleCapacity = 2048;
    public const int DebrisPerModel = 36;
    /// <summary>Sparks of deliveries are budgeted per frame: fifty cubes at once must not cost fifty bursts.</summary>
    public const int DeliverySparksPerFrame = 12;
    private const float BreakKick = 0.5f;
    private const float ArrivalKick = 0.4f;
    private const float WinKick = 0.6f;
    // just above the score label, so the number it adds to stays readable
    // low, so the number has room to rise before the HUD band above the score areas
    private const float TextHeight = 1.2f;
    /// <summary>
    /// Measured sideways from the area's position: half the width reaches its edge, and 1.2 more
    /// carries the number past it.
    /// </summary>
    private const float TextSideOffset = MainGameLayout.ScoreAreaWidth * 0.5f + 1.2f;

    /// <summary>
    /// Filled from outside this class. NearestArea skips dead entries, so an area destroyed while
    /// still listed does no harm to the search.
    /// </summary>
    public List<ScoreArea> ScoreAreas = new();
    public ParticleCloud? Particles;

    /// <summary>
    /// Indexed by the enum value itself, so the EffectKind values must run from 0 without gaps; a
    /// kind numbered past the end would throw in Count.
    /// </summary>
    private readonly int[] m_started = new int[Enum.GetValues<EffectKind>().Length];
    private readonly FloatingTexts m_texts = new();
    private readonly ScalePops m_pops = new();
    private readonly GrowIns m_grows = new();
    private readonly ColorFlashes m_flashes = new();
    private readonly TimedEmitters m_emitters = new();
    private readonly CameraKick m_kick = new();
    private ParticleBursts? m_bursts;
    private int m_sparksThisFrame;
    private bool m_listening;

    /// <summary>
    /// Has no field of its own: the setting is the inverse of the kick's Enabled flag, and the ring
    /// flash and the arrival ring read it back from there.
    /// </summary>
    public bool ReduceMotion
    {
        get => !m_kick.Enabled;
        set => m_kick.Enabled = !value;
    }

    public CameraKick Kick => m_kick;

    public FloatingTexts Texts => m_texts;

    public int LiveParticles => Particles.IsAlive() ? Particles.Count : 0;

    /// <summary>Pops, grow-ins, flashes, texts and timed emitters still running (particles counted apart).</summary>
    public int LiveEffects => m_texts.LiveCount + m_pops.LiveCount + m_grows.LiveCount + m_flashes.LiveCount + m_emitters.LiveCount;

    public int Started(EffectKind kind) => m_started[(int)kind];

    /// <summary>
    /// The cloud must exist and be allocated before the burst maker wraps it. One assigned
    /// beforehand is kept; otherwise the object's own is used, or a new one added.
    /// </summary>
    protected override void OnCreate()
    {
        if (!Particles.IsAlive()) Particles = SceneObject.GetComponent<ParticleCloud>() ?? SceneObject.AddComponent<ParticleCloud>();
        Particles.Allocate(ParticleCapacity);
        m_bursts = new ParticleBursts(Particles);
        m_texts.Build(Transform);
        m_texts.ViewOf = ViewOf;
        ReduceMotion = GameSettings.Load(SceneObject.Runtime.Store).ReduceMotion;
    }

    /// <summary>
    /// The flag keeps the cue listener and the settings handler from being registered twice;
    /// StopListening clears it, so enabling again registers anew.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_listening) return;
        Singleton<FeedbackCues>.Instance.AddListener(this);
        GameEvents.Of(SceneObject.Runtime).SettingsChanged += OnSettingsChanged;
        m_listening = true;
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        StopListening();
        ClearAll();
    }

    protected override void OnLateUpdate() => Advance(Time.DeltaTime);

    /// <summary>One frame of every running effect (the late tick; the benchmark calls it directly).</summary>
    internal void Advance(float dt)
    {
        // The spark budget is renewed and the kick stepped before the test of dt, so both happen
        // on a frame where time stands still; the pools below wait for time to move.
        m_sparksThisFrame = 0;
        m_kick.Step(dt, SceneObject.Runtime.Cameras);
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // steps.
        if (!(dt > 0f)) return;
        Particles?.Step(dt);
        m_emitters.Step(dt, m_bursts!);
        m_texts.Step(dt);
        m_pops.Step(dt);
        m_grows.Step(dt);
        m_flashes.Step(dt);
    }

    public void OnCue(in FeedbackEvent cue)
    {
        var bursts = m_bursts;
        if (bursts is null) return;
        var sideColor = SideColors.Of(cue.Side).ToVector4();
        switch (cue.Cue)
        {
            case FeedbackCue.LevelStarted:
                ClearAll();
                break;
            case FeedbackCue.ModelBroken:
                OnModelBroken(cue, bursts);
                break;
            case FeedbackCue.CubeDelivered:
            case FeedbackCue.ForeignCube:
                OnDelivery(cue, bursts, sideColor);
                break;
            case FeedbackCue.Refill:
                // The puff and the tally depend on Start accepting the root, so a refill whose
                // grow-in does not start shows no dust either.
                if (cue.Source?.GetComponent<VoxelRoot>() is { } root && m_grows.Start(root))
                {
                    Count(EffectKind.GrowIn);
                    bursts.Puff(cue.Position, 10, ParticleBursts.Dust, 3f, 0.34f);
                }
                break;
            case FeedbackCue.DoorOpened:
                bursts.Sparks(cue.Position + new Vector3(0f, 1.2f, 0f), 18, SideColors.Gold.ToVector4(), 5f);
                Count(EffectKind.DoorBurst);
                FlashRing(cue);
                break;
            case FeedbackCue.LadderTravelStarted:
                FigureOf(cue)?.Hop();
                break;
            case FeedbackCue.LadderStep:
                bursts.Puff(cue.Position, 3, sideColor, 1.2f, 0.18f);
                Count(EffectKind.LadderStep);
                break;
            case FeedbackCue.StageReached:
                // Reduced motion keeps the ring but halves it, from 24 to 12.
                bursts.Ring(cue.Position + new Vector3(0f, 0.2f, 0f), ReduceMotion ? 12 : 24, sideColor, 6f, 0.32f);
                bursts.Sparks(cue.Position + new Vector3(0f, 0.3f, 0f), 12, SideColors.Gold.ToVector4(), 6f);
                Count(EffectKind.ArrivalBurst);
                // An arrival on the other side gets the same ring and sparks but does not shake
                // the camera.
                if (cue.Side == PlayerType.MyPlayer) AddKick(ArrivalKick);
                break;
            case FeedbackCue.Landed:
                bursts.Ring(cue.Position + new Vector3(0f, 0.1f, 0f), 12, ParticleBursts.Dust, 3.5f, 0.28f);
                FigureOf(cue)?.Land();
                Count(EffectKind.LandingPuff);
                break;
            case FeedbackCue.Footstep:
                bursts.Puff(cue.Position + new Vector3(0f, 0.08f, 0f), 2, ParticleBursts.Dust, 1.4f);
                Count(EffectKind.Dust);
                break;
            case FeedbackCue.Won:
                // the finish camera would show the last numbers floating over the finish floor
                m_texts.Clear();
                bursts.Confetti(cue.Position + new Vector3(0f, 1f, 0f), 60);
                m_emitters.Start(TimedEmitters.Kind.Confetti, cue.Position + new Vector3(0f, 1f, 0f), 1.6f, 45f);
                Count(EffectKind.Confetti);
                AddKick(WinKick);
                break;
            case FeedbackCue.Lost:
                m_texts.Clear();
                var cloud = cue.Position + new Vector3(0f, CharacterFigureBuilder.Height + 1.1f, 0f);
                bursts.Cloud(cloud, 2.4f);
                m_emitters.Start(TimedEmitters.Kind.Rain, cloud, 2.2f, 22f);
                bursts.Puff(cue.Position + new Vector3(0f, 0.1f, 0f), 6, new Vector4(0.5f, 0.52f, 0.58f, 1f), 1.5f);
                Count(EffectKind.SadCloud);
                break;
        }
    }

    private void OnModelBroken(in FeedbackEvent cue, ParticleBursts bursts)
    {
        var root = cue.Source?.GetComponent<VoxelRoot>();
        // Without a voxel root there is nothing to burst, so the sparks and the kick are skipped
        // as well.
        if (root is null) return;
        // a model broken while still growing in shows at its full size before it bursts
        m_grows.Finish(root);
        bursts.Debris(root, cue.Position, DebrisPerModel);
        bursts.Sparks(cue.Position + new Vector3(0f, 0.5f, 0f), 18, SideColors.Gold.ToVector4(), 9f);
        Count(EffectKind.Debris);
        bool popped = false;
        var items = root.CollectableItems;
        for (int i = 0; i < items.Count; i++)
        {
            var renderer = items[i].IsAlive() ? items[i].Renderer : null;
            // PopCube takes the renderer's present size and offset as the ones to restore, so the
            // grow-in has to be finished before this loop. It refuses a renderer already popping
            // or a full pool, and the loop simply goes on.
            if (renderer is not null && m_pops.PopCube(renderer, cue.Position)) popped = true;
        }
        // One count per broken model, however many of its cubes popped.
        if (popped) Count(EffectKind.CubePop);
        if (cue.Side == PlayerType.MyPlayer) AddKick(BreakKick);
    }

    private void OnDelivery(in FeedbackEvent cue, ParticleBursts bursts, Vector4 sideColor)
    {
        bool foreign = cue.Cue == FeedbackCue.ForeignCube;
        // A cue whose source carries no score area falls back to the closest one of the same side,
        // which may be none; the number then rises from the cue's own position.
        var area = cue.Source?.GetComponent<ScoreArea>() ?? NearestArea(cue.Side, cue.Position);
        var anchor = cue.Position + new Vector3(0f, TextHeight, 0f);
        var away = Vector3.Zero;
        if (area is not null)
        {
            // beside the area on its inner side: over the area the number would cover the score label
            var at = area.Transform.Position;
            // Points towards x = 0: an area at x = 4 gets -1 and its number stands at 4 minus the
            // offset, one at x = -4 gets +1 and stands at -4 plus the offset.
            away = new Vector3(at.X > 0f ? -1f : 1f, 0f, 0f);
            anchor = new Vector3(at.X + away.X * TextSideOffset, at.Y + TextHeight, at.Z);
        }
        // cubes still sliding in after the level is decided change nothing worth a number
        bool decided = MainGameManager.IsInState(MainGameManager.GAME_STATE.END);
        // Only the number is held back once the level is decided; the label punch and the sparks
        // below still play.
        if (!decided && m_texts.Show(cue.Side, anchor, cue.Amount, foreign, away)) Count(EffectKind.FloatingText);
        if (area is not null && area.m_scoreText.IsAlive())
        {
            // Several deliveries in a row restart the one punch of this label, yet each adds to
            // the tally.
            m_pops.PunchLabel(area.m_scoreText);
            Count(EffectKind.LabelPunch);
        }
        // Each burst spends 4 of the 12, so the first three deliveries of a frame spark and the
        // rest go without until Advance resets the sum.
        if (m_sparksThisFrame < DeliverySparksPerFrame)
        {
            m_sparksThisFrame += 4;
            bursts.Sparks(cue.Position + new Vector3(0f, 0.3f, 0f), 4, foreign ? new Vector4(1f, 0.2f, 0.15f, 1f) : sideColor, 4f);
        }
    }

    private void FlashRing(in FeedbackEvent cue)
    {
        if (ReduceMotion) return;
        var area = NearestArea(cue.Side, cue.Position);
        if (area is null || !area.m_outringObject.IsAlive()) return;
        area.m_outringObject.GetComponentsInChildren(m_ringRenderers);
        foreach (var renderer in m_ringRenderers) m_flashes.Start(renderer);
        // Emptied after use so the kept list does not hold on to renderers between flashes.
        m_ringRenderers.Clear();
        Count(EffectKind.RingFlash);
    }

    private SplitScreenView? m_split;

    // the ring's renderers, found again at every flash into one list
    [DoNotClone] private readonly List<MeshRenderer> m_ringRenderers = new(8);

    // a split screen shows each side's texts through that side's own camera
    private Engine.Rendering.Camera? ViewOf(PlayerType side)
    {
        // The view found is kept while it lives. Outside a versus session no search is made, and
        // within one the search repeats at each call until a view turns up.
        if (!m_split.IsAlive()) m_split = VersusSession.IsOn ? SceneObject.FindFirstActive<SplitScreenView>() : null;
        // Any side other than Enemy is shown through the blue camera. A view that is not split at
        // the moment falls through to the main camera.
        if (m_split is { IsSplit: true } split) return side == PlayerType.Enemy ? split.m_redCamera : split.m_blueCamera;
        return Engine.Rendering.Camera.Main;
    }

    /// <summary>
    /// Compares squared distances, which order the same as true ones. On a tie the area earlier in
    /// the list wins, and null means the side has no living area.
    /// </summary>
    private ScoreArea? NearestArea(PlayerType side, Vector3 position)
    {
        ScoreArea? best = null;
        float bestDistance = float.MaxValue;
        foreach (var area in ScoreAreas)
        {
            if (!area.IsAlive() || !area.m_parentPlayer.IsAlive() || area.m_parentPlayer.m_PlayerType != side) continue;
            float d = Vector3.DistanceSquared(area.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = area;
            }
        }
        return best;
    }

    /// <summary>
    /// Null when the source is missing, is no contestant or has no figure, so callers use it with a
    /// null check and the rest of the cue still plays.
    /// </summary>
    private static FigureMotion? FigureOf(in FeedbackEvent cue) =>
        cue.Source?.GetComponent<BasePlayer>()?.m_playerModelCtrl?.SceneObject.GetComponent<FigureMotion>();

    private void AddKick(float trauma)
    {
        // Tested here as well as in the kick's own flag, so that the tally does not count kicks
        // that were turned off.
        if (ReduceMotion) return;
        m_kick.Add(trauma);
        Count(EffectKind.CameraKick);
    }

    private void Count(EffectKind kind) => m_started[(int)kind]++;

    private void ClearAll()
    {
        Particles?.Clear();
        m_texts.Clear();
        m_pops.Clear();
        m_grows.Clear();
        m_flashes.Clear();
        m_emitters.Clear();
        // OnDestroy comes through here too, possibly after the runtime is disposed, and the
        // cameras are then left alone.
        if (!SceneObject.Runtime.IsDisposed) m_kick.Stop(SceneObject.Runtime.Cameras);
    }

    /// <summary>
    /// Reached from both disabling and destroying; the flag makes the second call do nothing. The
    /// runtime and the singleton are checked first because either may be gone during shutdown.
    /// </summary>
    private void StopListening()
    {
        if (!m_listening) return;
        m_listening = false;
        if (!SceneObject.Runtime.IsDisposed) GameEvents.Of(SceneObject.Runtime).SettingsChanged -= OnSettingsChanged;
        if (Singleton<FeedbackCues>.Has()) Singleton<FeedbackCues>.Instance.RemoveListener(this);
    }

    private void OnSettingsChanged(GameSettings settings) => ReduceMotion = settings.ReduceMotion;
}
