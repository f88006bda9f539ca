using Engine.Audio;

namespace CubeClimb.Tests.Sound;

internal static class SoundProbe
{
    public static double Decibels(double level) => 20 * Math.Log10(level);

    /// <summary>A mixer with the game's cue sounds and a listener on it, music silent unless asked for.</summary>
    public static (Mixer Mixer, SoundCueListener Listener, Clock Clock) Listening(bool music = false)
    {
        var bank = new SoundBank();
        var sounds = new CueSounds(bank);
        var mixer = new Mixer(bank);
        if (music) mixer.PlayMusic(BackgroundMusic.Build(bank));
        var clock = new Clock();
        return (mixer, new SoundCueListener(mixer, sounds, clock), clock);
    }

    public static FeedbackEvent Cue(FeedbackCue cue, PlayerType side = PlayerType.MyPlayer) => new(cue, side, Vector3.Zero);
}
