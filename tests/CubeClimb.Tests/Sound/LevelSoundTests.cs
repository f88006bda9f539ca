/*
 * Plays a whole level on autopilot with sound attached and checks two records of it: the cues a
 * CueRecorder hears and the mixed samples a fake device receives. The audio system, the sink,
 * GameAudio and the recorder are all in place before the run starts, so both records cover it from
 * its beginning.
 */
using CubeClimb.Tests.Level;
using Engine.Audio;
using QEL;

namespace CubeClimb.Tests.Sound;

public sealed class LevelSoundTests
{
    /// <summary>A fake sound device: counts what it is given and keeps the loudest sample.</summary>
    private sealed class MeasuringSink : IAudioSink
    {
        public long Frames;
        public float Peak;
        public double SumOfSquares;

        public void Write(ReadOnlySpan<float> interleaved)
        {
            // The samples are interleaved stereo, so two floats make one frame: 1470 floats count
            // as 735.
            Frames += interleaved.Length / 2;
            foreach (float s in interleaved)
            {
                Peak = Math.Max(Peak, MathF.Abs(s));
                // The cast widens the product to double, which keeps small squares from being lost
                // in a sum over minutes of sound.
                SumOfSquares += s * (double)s;
            }
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void A_level_played_through_sounds_start_steps_break_deliveries_door_arrival_and_win_in_that_order_below_full_scale()
    {
        using var run = new LevelRun(seed: 7, level: 1, autopilot: true);
        var runtime = run.Host.Runtime;
        runtime.Audio = new AudioSystem();
        var sink = new MeasuringSink();
        runtime.Audio.AddSink(sink);
        var audio = GameAudio.Install(runtime)!;
        var recorder = new CueRecorder();
        Singleton<FeedbackCues>.Instance.AddListener(recorder);

        // The limit is six minutes of play at 60 frames a second.
        Assert.True(run.RunToFinishPanel(60 * 60 * 6), "level 1 undecided");

        FeedbackCue[] story = [FeedbackCue.LevelStarted, FeedbackCue.Footstep, FeedbackCue.ModelBroken, FeedbackCue.CubeDelivered,
            FeedbackCue.DoorOpened, FeedbackCue.StageReached, FeedbackCue.Won];
        // FindIndex gives -1 for a cue that was not heard. That is ruled out before the order is
        // compared, since a leading -1 would still count as sorted.
        var firsts = story.Select(cue => recorder.Heard.FindIndex(e => e.Cue == cue && e.Side == PlayerType.MyPlayer)).ToArray();
        Assert.All(firsts, index => Assert.True(index >= 0));
        Assert.Equal(firsts.Order(), firsts);
        Assert.DoesNotContain(FeedbackCue.Lost, recorder.Cues);
        // every cue was answered (repeats a moment apart merge into one voice), and the device got every frame's sound
        Assert.InRange(audio.Listener!.Played, recorder.Heard.Count / 2, recorder.Heard.Count);
        Assert.Equal(runtime.Clock.FrameCount * 735L, sink.Frames);
        Assert.InRange(sink.Peak, 0.2f, Mixer.Ceiling);
        // Each frame holds two samples, so the sum is divided by twice the frames before the root
        // and the decibels are taken.
        Assert.InRange(20 * Math.Log10(Math.Sqrt(sink.SumOfSquares / (2.0 * sink.Frames))), -30, -18);
    }
}
