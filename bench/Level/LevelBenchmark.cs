/*
 * Plays whole levels in a headless host and prints one row of speed, memory and outcome for each.
 * Run turns the arguments into locals and static fields, plays a short warm-up whose result it
 * drops, then calls Play once per requested level and formats the Sample it returns. Play builds a
 * fresh host, applies the settings that were given, installs and starts the game, and steps frames
 * until the level-finished event or the frame limit. The static fields carry the options from Run
 * to Play, so arguments must be parsed before the first play; the profilers and the play counter
 * live on from one play to the next.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench.Level;

/// <summary>
/// Whole levels played headless, the autopilot against the AI: simulated seconds per wall-clock second,
/// allocation and peak memory. A Stopwatch harness, since one sample is a whole game.
///   dotnet run -c Release --project bench -- level [--levels 1,5] [--seed 7] [--single-threaded] [--profile] [--trace]
///       [--alloc-types] [--deterministic] [--pin-after S] [--sleep-delay S] [--reserve-bodies N] [--multithreaded-from N] [--alternate-threading] [--compare pinning|auxiliary-contacts|solver|sleep-delay|box-triggers|apart-boxes|box-contacts|pin-after]
/// --profile splits the frame time by phase and the physics step by stage; --trace prints body counts every ten
/// game seconds (with --profile also pairs and islands). --alternate-threading steps single- and multithreaded by
/// turns and tells the step cost of each by awake bodies. --deterministic has Jitter solve in a fixed order (slower, but
/// level 1 then plays the same game in every process). --compare changes one physics setting on every other
/// play: single-threaded, plays of one level repeat within a process, so --levels 1,1 compares like with like.
/// </summary>
public static class LevelBenchmark
{
    /// <summary>
    /// 36,000 frames, or 600 game seconds at 60 frames a second. A level still undecided by then
    /// ends with the winner "none". Play also compares its limit with this value to tell a measured
    /// play from the warm-up.
    /// </summary>
    private const int FrameBudget = 60 * 600;

    /// <summary>
    /// Returns 0 after all levels are played, or 2 at the first argument it does not know, before
    /// anything is played. A malformed number is not caught: its parse exception leaves this
    /// method.
    /// </summary>
    public static int Run(string[] args)
    {
        var levels = new List<int> { 1, 5 };
        int seed = 7;
        bool multithreaded = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard demands a following value, so "--levels" as the last argument falls
                // through to the default case and is reported as unknown. The ++i consumes the
                // value, which keeps the loop from reading it as an option.
                case "--levels" when i + 1 < args.Length:
                    levels = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--solver" when i + 1 < args.Length:
                    var iterations = args[++i].Split(',');
                    // Two comma-separated integers, solver first and relaxation second: "6,4"
                    // becomes (6, 4).
                    s_solver = (int.Parse(iterations[0], CultureInfo.InvariantCulture), int.Parse(iterations[1], CultureInfo.InvariantCulture));
                    break;
                case "--sleep-threshold" when i + 1 < args.Length:
                    var speeds = args[++i].Split(',');
                    s_sleepThreshold = (float.Parse(speeds[0], CultureInfo.InvariantCulture), float.Parse(speeds[1], CultureInfo.InvariantCulture));
                    break;
                case "--pin-after" when i + 1 < args.Length:
                    s_pinAfter = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--sleep-delay" when i + 1 < args.Length:
                    s_sleepDelay = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--reserve-bodies" when i + 1 < args.Length:
                    s_reserveBodies = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--trace":
                    s_trace = true;
                    break;
                case "--profile":
                    s_profile = new PhaseProfile();
                    break;
                case "--alternate-threading":
                    s_stepProfile.AlternateThreading = true;
                    break;
                case "--multithreaded-from" when i + 1 < args.Length:
                    s_multithreadedFrom = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--compare" when i + 1 < args.Length:
                    // The name is not checked here; Play looks it up when a play is due to be
                    // changed.
                    s_compare = args[++i];
                    break;
                case "--alloc-types":
                    s_allocations = new AllocationSampler();
                    break;
                case "--deterministic":
                    s_deterministic = true;
                    break;
                case "--single-threaded":
                    multithreaded = false;
                    break;
                default:
                    Console.Error.WriteLine($"unknown argument \"{args[i]}\"");
                    return 2;
            }
        }

        // the first game pays for the JIT; measure the ones after it
        Play(levels[0], seed, multithreaded, frameLimit: 600);
        // Clears what the warm-up gathered, so the first measured level starts from an empty phase
        // profile.
        s_profile?.Reset();
        // The returned text is dropped, which keeps the warm-up's step figures off the console.
        s_stepProfile.Report();
        Console.WriteLine($"physics {(multithreaded ? "multithreaded" : "single-threaded")}, seed {seed}, {Environment.ProcessorCount} cores");
        Console.WriteLine("level | winner | game s | frames | wall s | sim s per s | ms per frame | alloc KB per frame | managed peak MB | process peak MB | delivered | lost | user score");
        foreach (int level in levels)
        {
            var sample = Play(level, seed, multithreaded, FrameBudget);
            // Simulated time is frames / 60: 36,000 frames in 20 wall seconds give 600 / 20 = 30
            // sim s per s and 20,000 / 36,000 = 0.56 ms per frame. The process peak is the highest
            // working set since the process began, warm-up included, so it cannot fall from one
            // row to the next; the managed peak belongs to its own play.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,5} | {1,6} | {2,6:0.0} | {3,6} | {4,6:0.00} | {5,11:0.0} | {6,12:0.00} | {7,18:0.0} | {8,15:0.0} | {9,15:0.0} | {10,9} | {11,4} | {12,10:0.0}",
                level, sample.Winner, sample.GameSeconds, sample.Frames, sample.WallSeconds, sample.Frames / 60.0 / sample.WallSeconds,
                sample.WallSeconds * 1000.0 / sample.Frames, sample.AllocatedBytes / 1024.0 / sample.Frames, sample.ManagedPeakBytes / 1048576.0,
                Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, sample.Delivered, sample.Lost, sample.UserScore));
            s_profile?.Report();
            s_allocations?.Report(Console.Out);
            if (s_profile is not null) Console.WriteLine("  physics " + s_stepProfile.Report());
        }
        return 0;
    }

    private static Sample Play(int level, int seed, bool multithreaded, int frameLimit)
    {
        LevelResult? result = null;
        // Keeps the first result if the event fires again. Setting it is also what ends the frame
        // loop.
        void OnFinished(LevelResult r) => result ??= r;
        {
            // The inner block bounds the host's life: it is disposed on leaving, after the Sample
            // has been built from it.
            using var host = new HeadlessHost(seed, captureLog: false);
            Log.SetSinks();
            GameEvents.Of(host.Runtime).LevelFinished += OnFinished;
            host.Runtime.Physics.Multithreaded = multithreaded;
            if (s_deterministic) host.Runtime.Physics.JitterWorld.SolveMode = Jitter2.SolveMode.Deterministic;
            // Each optional setting is applied only when it was given; null leaves the host's own
            // value in place.
            if (s_solver is { } solver) host.Runtime.Physics.SolverIterations = solver;
            if (s_sleepThreshold is { } threshold) host.Runtime.Physics.SleepThreshold = threshold;
            host.Runtime.Store.SetInt(StoredLevel.Key, level);
            // The step profile reaches the physics only with --profile, and its AlternateThreading
            // switch goes with it.
            if (s_profile is not null) host.Runtime.Physics.Profile = s_stepProfile;
            if (s_multithreadedFrom is { } from) host.Runtime.Physics.MultithreadedFromAwakeBodies = from;
            if (s_pinAfter is { } pinAfter) host.Runtime.Physics.Pinning.PinAfterSeconds = pinAfter;
            if (s_sleepDelay is { } sleepDelay) host.Runtime.Physics.SleepDelay = TimeSpan.FromSeconds(sleepDelay);
            if (s_reserveBodies is { } reserve) host.Runtime.Physics.ReserveBodies(reserve);
            // Seeded single-threaded plays repeat within a process: every other play with one setting changed.
            if (s_compare is not null && s_plays++ % 2 == 1)
            {
                // The warm-up takes count 0, so the first measured play is a changed one: with
                // --levels 1,1 the first row has the setting changed and the second does not. This
                // line is printed ahead of the row it applies to.
                Console.WriteLine($"  (next play with {s_compare} changed)");
                var physics = host.Runtime.Physics;
                switch (s_compare)
                {
                    case "pinning": physics.PinRestingBodies = false; break;
                    case "auxiliary-contacts": physics.JitterWorld.EnableAuxiliaryContactPoints = !physics.JitterWorld.EnableAuxiliaryContactPoints; break;
                    // Works on the value already in force, after --solver: (4, 2) becomes (6, 4),
                    // and any other pair becomes (4, 2).
                    case "solver": physics.SolverIterations = physics.SolverIterations == (4, 2) ? (6, 4) : (4, 2); break;
                    // Picks the value on the far side of 0.4 s, so the two plays differ whatever
                    // --sleep-delay set: 0.5 becomes 0.3, and 0.2 becomes 0.5.
                    case "sleep-delay": physics.SleepDelay = physics.SleepDelay.TotalSeconds > 0.4 ? TimeSpan.FromSeconds(0.3) : TimeSpan.FromSeconds(0.5); break;
                    case "box-triggers": physics.Filter.BoxTriggersHere = false; break;
                    case "apart-boxes": physics.Filter.SkipApartBoxes = false; break;
                    case "box-contacts": physics.Filter.ExactBoxContacts = false; break;
                    case "pin-after": physics.Pinning.PinAfterSeconds = physics.Pinning.PinAfterSeconds > 0.45f ? 0.3f : 0.6f; break;
                    // An unknown name is reported and the play goes on with nothing changed.
                    default: Console.Error.WriteLine($"nothing to compare called \"{s_compare}\""); break;
                }
            }
            host.Script.Extra.Add(new Autopilot(seed));
            CubeClimbGame.Install(host.Runtime);
            CubeClimbGame.Start(host.Runtime, skipBoot: true);

            long managedPeak = 0;
            // Read after the game is installed and started, so set-up is left out of the figure.
            // The count covers all threads of the process.
            long allocatedBefore = GC.GetTotalAllocatedBytes(precise: false);
            var clock = Stopwatch.StartNew();
            int frames = 0;
            // Only plays with the full budget are sampled, which leaves the 600-frame warm-up out
            // of the type counts.
            if (s_allocations is not null) s_allocations.Counting = frameLimit == FrameBudget;
            while (frames < frameLimit && result is null)
            {
                // The profiler runs the frame in place of the host, so each pass advances the game
                // by exactly one frame either way.
                if (s_profile is not null) s_profile.RunFrame(host.Runtime, host.Delta);
                else host.RunFrame();
                frames++;
                // Sampled once every 60 frames without forcing a collection, so the peak includes
                // garbage not yet collected, and a play shorter than 60 frames reports 0.
                if (frames % 60 == 0) managedPeak = Math.Max(managedPeak, GC.GetTotalMemory(forceFullCollection: false));
                // These lines are written while the clock runs, so --trace adds its own cost to
                // the wall time and allocation.
                if (s_trace && frames % 600 == 0)
                    Console.WriteLine($"  {frames / 60}s bodies {host.Runtime.Physics.BodyCount} awake {host.Runtime.Physics.AwakeBodyCount} pinned {host.Runtime.Physics.PinnedBodyCount} triggers {host.Runtime.Physics.TriggerPairCount} objects {host.Runtime.Scenes.CountLiveObjects()} wall {clock.Elapsed.TotalSeconds:0.0}");
                if (s_trace && s_profile is not null && frames % 600 == 0)
                {
                    Console.WriteLine("    physics " + s_stepProfile.Report());
                    Console.WriteLine("    pairs (modes/awake): " + Engine.Physics.Internal.StepProfile.PairBreakdown(host.Runtime.Physics.JitterWorld));
                    Console.WriteLine("    islands: " + Engine.Physics.Internal.StepProfile.IslandBreakdown(host.Runtime.Physics.JitterWorld, host.Runtime.Physics.SleepThreshold));
                }
            }
            clock.Stop();
            if (s_allocations is not null) s_allocations.Counting = false;
            long allocated = GC.GetTotalAllocatedBytes(precise: false) - allocatedBefore;
            string winner = result is null ? "none" : result.Winner == PlayerType.MyPlayer ? "user" : "ai";
            // A question mark after the winner warns that the level that finished is not the one
            // asked for.
            if (result is not null && result.Level != level) winner += "?";
            // Without a result the game time comes from the frame count, and the deliveries,
            // losses and score are 0.
            return new Sample(winner, result?.GameSeconds ?? frames / 60f, frames, clock.Elapsed.TotalSeconds, allocated, managedPeak,
                result?.CubesDelivered ?? 0, result?.CubesLostToWater ?? 0, result?.UserScore ?? 0f);
        }
    }

    private static PhaseProfile? s_profile;
    private static AllocationSampler? s_allocations;
    private static readonly Engine.Physics.Internal.StepProfile s_stepProfile = new();
    private static bool s_trace;
    private static bool s_deterministic;
    private static (int Solver, int Relaxation)? s_solver;
    private static (float Linear, float Angular)? s_sleepThreshold;
    /// <summary>
    /// Advances only when --compare is given, and counts the warm-up too; odd counts get the
    /// changed setting.
    /// </summary>
    private static int s_plays;
    private static int? s_multithreadedFrom;
    private static float? s_pinAfter;
    private static float? s_sleepDelay;
    private static int? s_reserveBodies;
    private static string? s_compare;

    private readonly record struct Sample(string Winner, float GameSeconds, int Frames, double WallSeconds, long AllocatedBytes, long ManagedPeakBytes, int Delivered, int Lost, float UserScore);
}
