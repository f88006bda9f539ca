using BenchmarkDotNet.Attributes;
using Engine.Audio;

namespace Bench.Audio;

/// <summary>
/// One game frame of sound (735 frames at 60 fps): the music alone, and the music under a full set of effect
/// voices restarted every frame; and rendering the whole cue bank, which the game pays once at start.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private Mixer m_music = null!;
    private Mixer m_busy = null!;
    private SoundId[] m_effects = [];
    private readonly float[] m_frame = new float[735 * 2];
    private int m_next;

    [GlobalSetup]
    public void Setup()
    {
        var bank = new SoundBank();
        var sounds = new CueSounds(bank);
        var track = BackgroundMusic.Build(bank);
        m_music = new Mixer(bank);
        m_music.PlayMusic(track);
        m_busy = new Mixer(bank);
        m_busy.PlayMusic(track);
        m_effects = Enum.GetValues<FeedbackCue>().SelectMany(c => sounds.Variants(c).ToArray()).ToArray();
    }

    [Benchmark]
    public void MusicFrame() => m_music.Mix(m_frame);

    [Benchmark]
    public void BusyFrame()
    {
        for (int i = 0; i < 4; i++) m_busy.Play(new PlayRequest(m_effects[m_next++ % m_effects.Length], 0.8f, 0.3f, 1.02f));
        m_busy.Mix(m_frame);
    }

    [Benchmark]
    public int RenderCueBank()
    {
        var bank = new SoundBank();
        _ = new CueSounds(bank);
        BackgroundMusic.Build(bank);
        return bank.Count;
    }
}
