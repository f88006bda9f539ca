using CubeClimb.Tests.Level;
using Xunit.Abstractions;

namespace CubeClimb.Tests.Robustness;

/// <summary>
/// Level after level in one game, the autopilot against the AI through the real input path: nothing throws,
/// nothing logs an error but the first reset's, and nothing piles up from one level to the next.
/// </summary>
public sealed class LongPlayTests(ITestOutputHelper output)
{
    private const int Levels = 5;

    /// <summary>Five minutes of game time: a level takes about two.</summary>
    private const int LevelFrameBudget = 60 * 300;

    /// <summary>Game seconds the laid-out level waits before it is sampled: longer than any effect of a level's end.</summary>
    private const float SettleSeconds = 5f;

    private const string FirstResetError = "no this ui = FinishUI can close";

    [Fact]
    public void Five_levels_in_a_row_leave_the_counts_flat()
    {
        using var run = new LevelRun(seed: 11, level: 1, autopilot: true);
        var samples = new List<PlaySample>();
        var steeringOff = new List<int>();

        for (int played = 0; played < Levels; played++)
        {
            Assert.True(run.Host.RunUntil(() => run.Results.Count > played && run.ContinueButtonRequested(), LevelFrameBudget),
                $"level {played + 1} of the run undecided after {LevelFrameBudget} frames: state {run.Manager.GameState}");
            PressContinue(run);
            // sampled in the same spot every time: the next level laid out and settled, before its start tap. How the
            // last level ended (physics, which is not the same from run to run) leaves short effects running for a
            // moment; what still runs after some seconds of waiting has piled up
            Assert.True(run.Host.RunUntil(() => run.Manager.GameState == MainGameManager.GAME_STATE.INIT, 600),
                $"after level {played + 1} of the run the next level was not laid out: state {run.Manager.GameState}");
            run.Autopilot.Enabled = false;
            run.Host.RunSeconds(SettleSeconds);
            Assert.Equal(MainGameManager.GAME_STATE.INIT, run.Manager.GameState);
            samples.Add(PlaySample.Take(run.Host.Runtime, run.Results[^1].Level));
            run.Autopilot.Enabled = true;
            // the continue may be tapped while the user is still on a ladder: the new level must hand steering back
            if (run.Manager.MyPlayer!.SceneObject.GetComponent<JoyStickController>() is { m_AllowMoving: false }) steeringOff.Add(played + 2);
        }

        var story = string.Join("\n", run.Results.Select(r => r.ConsoleLine).Concat(samples.Select(s => s.ToString())));
        output.WriteLine(story);
        Assert.Equal(Levels, run.Results.Count);
        Assert.Equal(new[] { FirstResetError }, run.Host.LogSink.AtLeast(LogLevel.Error).Select(e => e.Message));
        var first = samples[0];
        Assert.True(samples.TrueForAll(s => s.OtherObjects == first.OtherObjects && s.OtherBodies == first.OtherBodies), "objects or bodies piled up:\n" + story);
        Assert.True(steeringOff.Count == 0, $"the user could not steer at the start of levels {string.Join(", ", steeringOff)} of the run:\n" + story);
        Assert.True(samples.TrueForAll(s => s.CarriedCubes == 0), "the contestants still hold the last level's cubes:\n" + story);
        Assert.True(samples.TrueForAll(s => s.Tweens == first.Tweens && s.DelayedCalls == first.DelayedCalls && s.Listeners == first.Listeners),
            "tweens, delayed calls or listeners piled up:\n" + story);
        // pools grow to the largest need at once, then stop
        Assert.True(samples[1].PooledObjects == samples[^1].PooledObjects, "the pools kept growing:\n" + story);
    }

    /// <summary>Taps the finish panel's continue button where it is drawn.</summary>
    private static void PressContinue(LevelRun run)
    {
        var button = SceneObject.FindAll<FinishUI>(includeInactive: true).Select(f => f.m_clickContinue).First(b => b.IsAlive() && b!.SceneObject.ActiveInHierarchy)!;
        var rect = ((Engine.UI.RectTransform)button.Transform).GetScreenRect();
        float x = rect.X + rect.Width / 2, y = run.Host.Runtime.Input.ScreenHeight - (rect.Y + rect.Height / 2);
        int frame = run.Host.Frame + 1;
        run.Host.Script.Press(frame, x, y).Release(frame + 1);
        run.Host.RunFrames(2);
    }
}
