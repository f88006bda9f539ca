/*
 * Runs GameAudio inside a headless host and checks what reaches the runtime's mixer: the music,
 * the stored volumes, the mute key and the cues raised on the shared FeedbackCues singleton.
 * Install must give the runtime an AudioSystem first, since GameAudio.Install returns null without
 * one; it then runs one frame. A test that wants stored settings at start-up saves them before
 * calling it.
 */
using Engine.Audio;
using QEL;
using static CubeClimb.Tests.Extras.PauseRig;

namespace CubeClimb.Tests.Sound;

public class GameAudioTests
{
    private static GameAudio Install(HeadlessHost host)
    {
        host.Runtime.Audio = new AudioSystem();
        var audio = GameAudio.Install(host.Runtime)!;
        host.RunFrame();
        return audio;
    }

    [Fact]
    public void A_runtime_without_audio_gets_no_sound_and_one_with_audio_plays_music_from_the_first_frame()
    {
        using var silent = new HeadlessHost();
        Assert.Null(GameAudio.Install(silent.Runtime));

        using var host = new HeadlessHost();
        Install(host);
        host.RunSeconds(1f);

        Assert.NotNull(host.Runtime.Audio!.Mixer.Music);
        // Install has already run one frame and RunSeconds(1f) adds sixty, hence 61 frames of 1/60
        // s.
        Assert.Equal(61 / 60.0, host.Runtime.Audio.SecondsMixed, 3);
        Assert.True(host.Runtime.Audio.Mixer.MusicVoices > 0);
    }

    [Fact]
    public void M_mutes_and_unmutes_and_the_choice_is_saved_with_the_other_settings()
    {
        using var host = new HeadlessHost();
        Install(host);
        var mixer = host.Runtime.Audio!.Mixer;

        Tap(host, Key.M);
        bool mutedAfterFirst = mixer.Muted;
        // The store is loaded again so that the flag is checked as saved, apart from the mixer's
        // own state.
        host.Runtime.Store.Load();
        bool storedMuted = GameSettings.Load(host.Runtime.Store).Muted;
        Tap(host, Key.M);

        Assert.True(mutedAfterFirst && storedMuted);
        Assert.False(mixer.Muted);
        Assert.False(GameSettings.Load(host.Runtime.Store).Muted);
    }

    [Fact]
    public void Stored_volumes_reach_the_mixer_and_a_change_applies_at_once()
    {
        using var host = new HeadlessHost();
        new GameSettings { MasterVolume = 70, MusicVolume = 40, EffectsVolume = 90 }.Save(host.Runtime.Store);
        Install(host);
        var mixer = host.Runtime.Audio!.Mixer;
        // The three values are copied here because the change below overwrites them on the same
        // mixer.
        var stored = (mixer.MasterVolume, mixer.MusicVolume, mixer.EffectsVolume);

        // No frame runs between this call and the check, so the new volumes have to arrive within
        // the call itself.
        new GameSettings { MasterVolume = 0, MusicVolume = 100, EffectsVolume = 100 }.SaveAndApply();

        Assert.Equal((0.7f, 0.4f, 0.9f), stored);
        Assert.Equal(0f, mixer.MasterVolume);
    }

    [Fact]
    public void Cues_raised_on_the_games_channel_are_played()
    {
        using var host = new HeadlessHost();
        var audio = Install(host);

        Singleton<FeedbackCues>.Instance.Raise(FeedbackCue.ModelBroken, PlayerType.MyPlayer, Vector3.Zero);

        Assert.Equal(1, audio.Listener!.Played);
        Assert.True(host.Runtime.Audio!.Mixer.EffectVoices > 0);
    }
}
