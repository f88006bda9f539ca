/*
 * Runs the game unattended for many levels and reports whether object counts and memory grow.
 * Finished levels arrive in results through the LevelFinished event, while the loop steps the host
 * until the next result and its continue button are both there, taps, and waits for the following
 * level. Memory is sampled at chosen levels and compared at the end. The exit code is 1 when a
 * level exceeds its frame budget, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using LongPlay;
using QEL;
using QEL.Event;
using QEL.Pool;

// Plays level after level headless (autopilot against the AI), taps continue on every finish panel, and
// prints one line per level with the counts a leak would grow, plus memory after levels 10 and the last.
//   dotnet run -c Release --project bench/LongPlay -- [levels=100] [seed=random] [memory every N levels=0]
int levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Random.Shared.Next(1, int.MaxValue);
int memoryEvery = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
const int LevelFrameBudget = 60 * 600;

var log = new CountingLogSink();
using var host = new HeadlessHost(seed, captureLog: false);
Log.SetSinks(log);
host.Runtime.Physics.Multithreaded = false;
var results = new List<LevelResult>();
// The hub is created on first use, so subscribing works before the game is installed and no early
// result is missed.
GameEvents.Of(host.Runtime).LevelFinished += results.Add;
host.Script.Extra.Add(new Autopilot(seed));
CubeClimbGame.Install(host.Runtime);
CubeClimbGame.Start(host.Runtime, skipBoot: true);

Console.WriteLine($"long play: {levels} levels, seed {seed}");
var clock = Stopwatch.StartNew();
var figures = new Dictionary<int, MemoryFigures>();
for (int played = 1; played <= levels; played++)
{
    // The result count must reach this level's number, so a panel left over from the previous
    // level cannot satisfy the wait.
    if (!host.RunUntil(() => results.Count >= played && ContinueTapper.ContinueOffered(), LevelFrameBudget))
    {
        Console.WriteLine($"level {played} of the run undecided after {LevelFrameBudget} frames; state {MainGameManager.Instance?.GameState}");
        return 1;
    }
    ContinueTapper.Tap(host);
    // The outcome is ignored: after 600 frames without INIT the run simply goes on to the next
    // wait.
    host.RunUntil(() => MainGameManager.Instance?.GameState == MainGameManager.GAME_STATE.INIT, 600);
    host.RunFrames(5);
    var r = results[^1];
    var runtime = host.Runtime;
    Console.WriteLine(FormattableString.Invariant(
        $"{played,4} {r.ConsoleLine,-50} objects {runtime.Scenes.CountLiveObjects(),5} pooled {Singleton<PoolManager>.Instance.TotalObjectCount,4} tweens {runtime.Tweens.ActiveCount,3} calls {runtime.DelayedCalls.ActiveCount,3} listeners {Singleton<EventManager>.Instance.TotalListenerCount,3} frames {host.Frame,8} wall {clock.Elapsed.TotalSeconds,7:0.0} s"));
    // With 100 levels and an interval of 25, this samples after levels 10, 25, 50, 75 and 100.
    if (played == 10 || played == levels || (memoryEvery > 0 && played % memoryEvery == 0))
    {
        figures[played] = MemoryFigures.Measure();
        Console.WriteLine($"after level {played}: {figures[played]}");
    }
}

Console.WriteLine($"log: {log.Count(LogLevel.Warning)} warnings, {log.Count(LogLevel.Error) + log.Count(LogLevel.Exception)} errors");
foreach (var e in log.FirstErrors) Console.WriteLine("  error: " + e);
// Runs shorter than 10 levels have no early figure and skip this; a run of exactly 10 compares one
// sample with itself.
if (figures.TryGetValue(10, out var early) && figures.TryGetValue(levels, out var late))
{
    Console.WriteLine(FormattableString.Invariant(
        $"growth from level 10 to {levels}: managed {(late.ManagedMiB / early.ManagedMiB - 1) * 100:+0.0;-0.0} %, resident {(late.ResidentMiB / early.ResidentMiB - 1) * 100:+0.0;-0.0} % (anonymous {(late.AnonMiB / early.AnonMiB - 1) * 100:+0.0;-0.0} %), resident after an aggressive collection {(late.TrimmedResidentMiB / early.TrimmedResidentMiB - 1) * 100:+0.0;-0.0} %"));
}
return 0;
