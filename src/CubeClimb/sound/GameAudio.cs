using Engine.Audio;
using QEL;

/// <summary>
/// The game's sound, installed when the host gives the runtime an audio system: the cue sounds and the music
/// in its bank, the listener on the feedback cues, the volumes from the settings, and M to mute.
/// </summary>
public sealed class GameAudio : Behaviour
{
    public const float VolumeScale = 100f;

    private AudioSystem? m_audio;
    private SoundCueListener? m_listener;
    private CueTimeline? m_timeline;
    private FeedbackCues? m_cues;

    public SoundCueListener? Listener => m_listener;

    /// <summary>Builds the sounds and starts the music; nothing happens for a runtime without audio.</summary>
    public static GameAudio? Install(Runtime runtime, string? cueTimelinePath = null)
    {
        if (runtime.Audio is null) return null;
        using (runtime.MakeCurrent())
        {
            var holder = new SceneObject("[GameAudio]");
            holder.MarkPersistent();
            var audio = holder.AddComponent<GameAudio>();
            audio.Setup(runtime, cueTimelinePath);
            return audio;
        }
    }

    /// <summary>The volumes and mute of <paramref name="settings"/>, as the mixer takes them.</summary>
    public static void Apply(GameSettings settings, Mixer mixer)
    {
        mixer.MasterVolume = settings.MasterVolume / VolumeScale;
        mixer.MusicVolume = settings.MusicVolume / VolumeScale;
        mixer.EffectsVolume = settings.EffectsVolume / VolumeScale;
        mixer.Muted = settings.Muted;
    }

    private void Setup(Runtime runtime, string? cueTimelinePath)
    {
        m_audio = runtime.Audio!;
        var sounds = new CueSounds(m_audio.Bank);
        m_listener = new SoundCueListener(m_audio.Mixer, sounds, runtime.Clock);
        m_cues = Singleton<FeedbackCues>.Instance;
        m_cues.AddListener(m_listener);
        if (cueTimelinePath is not null)
        {
            var audio = m_audio;
            m_timeline = CueTimeline.TryOpen(cueTimelinePath, () => audio.SecondsMixed);
            if (m_timeline is not null) m_cues.AddListener(m_timeline);
        }
        m_audio.Mixer.PlayMusic(BackgroundMusic.Build(m_audio.Bank));
        Apply(GameSettings.Load(runtime.Store), m_audio.Mixer);
        Log.Info($"[GameAudio] - {m_audio.Bank.Count} sounds rendered; music at {BackgroundMusic.BeatsPerMinute} bpm.");
    }

    protected override void OnEnable() => GameEvents.Of(SceneObject.Runtime).SettingsChanged += OnSettingsChanged;

    protected override void OnDisable() => GameEvents.Of(SceneObject.Runtime).SettingsChanged -= OnSettingsChanged;

    protected override void OnDestroy()
    {
        if (m_cues.IsAlive())
        {
            if (m_listener is not null) m_cues.RemoveListener(m_listener);
            if (m_timeline is not null) m_cues.RemoveListener(m_timeline);
        }
        m_timeline?.Dispose();
        m_timeline = null;
    }

    protected override void OnUpdate()
    {
        if (!SceneObject.Runtime.Input.GetKeyDown(Key.M)) return;
        var settings = GameSettings.Load(SceneObject.Runtime.Store);
        settings.Muted = !settings.Muted;
        if (!settings.SaveAndApply()) Log.Warning("[GameAudio] - mute applies now but could not be saved.");
        Log.Info(settings.Muted ? "[GameAudio] - muted." : "[GameAudio] - sound on.");
    }

    private void OnSettingsChanged(GameSettings settings)
    {
        if (m_audio is not null) Apply(settings, m_audio.Mixer);
    }
}
