/*
 * Accumulates timings and counts over many steps and prints them as per-step averages. A caller
 * takes a timestamp from Begin and passes it through successive Lap calls, each charging the
 * elapsed ticks to one section; RecordStep then adds Jitter's own timings and the world's counts,
 * and advances the step count that Report divides by. Report clears the totals, so each report
 * covers the steps since the one before. The two breakdown methods are separate: they describe the
 * world at the moment of the call and touch no totals.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Jitter2;

namespace Engine.Physics.Internal;

/// <summary>
/// Where a step's time goes, for benchmarks: our own phases around the Jitter step, Jitter's own stage timings,
/// and what was simulated (awake bodies, contacts, islands). Off unless a harness switches it on.
/// </summary>
internal sealed class StepProfile
{
    /// <summary>
    /// Count is not a section but the length of the tick array. The order must match
    /// s_sectionNames, which Report indexes with the same number.
    /// </summary>
    public enum Section { Settle, BeforeStep, JitterStep, AfterStep, Triggers, Count }

    private static readonly string[] s_sectionNames = { "settle", "before", "jitter", "after", "triggers" };
    private readonly long[] m_ticks = new long[(int)Section.Count];
    private readonly double[] m_jitter = new double[(int)World.Timings.Last];
    private long m_steps;
    private long m_multithreadedSteps;
    private long m_awakeBodies;
    private long m_contacts;
    private long m_islands;
    private long m_bodies;
    private long m_pairs;
    /// <summary>
    /// Indexed by the numeric value of BodyMode; Report labels slots 0 to 3 as dynamic, kinematic,
    /// static and trigger, so changing the enum's order would mislabel them.
    /// </summary>
    private readonly long[] m_awakeByMode = new long[4];

    public long Steps => m_steps;

    // Jitter step time by awake bodies (bucket upper bounds) and threading, to place the multithreading threshold.
    private static readonly int[] s_awakeBuckets = { 25, 50, 100, 150, 200, 300, 400, 600, int.MaxValue };
    /// <summary>
    /// First index: 0 for single-threaded steps, 1 for multithreaded. Second index: the awake-body
    /// bucket.
    /// </summary>
    private readonly double[,] m_bucketMs = new double[2, s_awakeBuckets.Length];
    private readonly long[,] m_bucketSteps = new long[2, s_awakeBuckets.Length];

    /// <summary>Alternate single- and multithreaded steps so both are measured on the same game.</summary>
    public bool AlternateThreading { get; set; }

    public long Begin() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="since"/> to a section and returns now.</summary>
    public long Lap(Section section, long since)
    {
        // One timestamp both ends this section and starts the next, so no time is lost between
        // chained laps.
        long now = Stopwatch.GetTimestamp();
        m_ticks[(int)section] += now - since;
        return now;
    }

    /// <summary>After a step that took <paramref name="stepTicks"/> in all (Jitter's workers woken and paused included).</summary>
    public void RecordStep(World world, bool multithreaded, List<PhysicsBody> bodies, long stepTicks)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Jitter.IsActive) m_awakeByMode[(int)bodies[i].Mode]++;
        }
        m_steps++;
        if (multithreaded) m_multithreadedSteps++;
        var timings = world.DebugTimings;
        // Stopwatch ticks to milliseconds: at a frequency of 10,000,000 per second, 25,000 ticks
        // are 2.5 ms.
        double total = stepTicks * 1000.0 / Stopwatch.Frequency;
        int awakeNow = world.RawData.ActiveRigidBodies.Length;
        // Finds the first bucket whose upper bound is not exceeded: 120 awake bodies pass 25, 50
        // and 100 and stop at index 3 (150). The int.MaxValue bound guarantees the loop ends
        // inside the array.
        int bucket = 0;
        while (awakeNow > s_awakeBuckets[bucket]) bucket++;
        m_bucketMs[multithreaded ? 1 : 0, bucket] += total;
        m_bucketSteps[multithreaded ? 1 : 0, bucket]++;
        for (int i = 0; i < m_jitter.Length && i < timings.Length; i++) m_jitter[i] += timings[i];
        m_awakeBodies += world.RawData.ActiveRigidBodies.Length;
        m_contacts += world.RawData.ActiveContacts.Length;
        m_islands += world.Islands.ActiveCount;
        m_bodies += world.RigidBodies.Count;
        m_pairs += world.DynamicTree.HashSetInfo.Count;
    }

    /// <summary>
    /// Mean milliseconds with the number of samples in brackets, or "-" for an empty bucket, which
    /// avoids dividing by zero.
    /// </summary>
    private string Mean(int threading, int bucket) =>
        m_bucketSteps[threading, bucket] == 0 ? "-" : (m_bucketMs[threading, bucket] / m_bucketSteps[threading, bucket]).ToString("0.000", CultureInfo.InvariantCulture) + $" ({m_bucketSteps[threading, bucket]})";

    /// <summary>The broadphase's potential pairs right now, by the modes of their two bodies and how many are awake.</summary>
    public static string PairBreakdown(World world)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // Kept on one thread because the callback updates a plain dictionary without a lock.
        world.DynamicTree.EnumerateOverlaps((a, b) =>
        {
            if (a is not Jitter2.Collision.Shapes.RigidBodyShape sa || b is not Jitter2.Collision.Shapes.RigidBodyShape sb) return;
            if (sa.RigidBody?.Tag is not PhysicsBody pa || sb.RigidBody?.Tag is not PhysicsBody pb) return;
            // Ordering the two modes makes a pair count under one key whichever proxy the tree
            // names first.
            var (x, y) = pa.Mode <= pb.Mode ? (pa, pb) : (pb, pa);
            // 0, 1 or 2 awake bodies; it becomes the suffix of the key, as in "Dynamic-Static/1".
            int awake = (x.Jitter.IsActive ? 1 : 0) + (y.Jitter.IsActive ? 1 : 0);
            string key = $"{x.Mode}-{y.Mode}/{awake}";
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }, multiThread: false);
        var info = world.DynamicTree.HashSetInfo;
        return $"hash set {info} proxies {world.DynamicTree.Proxies.Count} active {world.DynamicTree.Proxies.ActiveCount}: " + string.Join(", ", counts.Select(kv => $"{kv.Key} {kv.Value}"));
    }

    /// <summary>Awake islands: dynamic bodies, how many of them rest, and the kinematic bodies holding them together.</summary>
    public static string IslandBreakdown(World world, (float Linear, float Angular) threshold)
    {
        var text = new StringBuilder();
        var active = world.Islands.Active;
        for (int i = 0; i < active.Length; i++)
        {
            int dynamic = 0, resting = 0, kinematic = 0, other = 0;
            foreach (var body in active[i].Bodies)
            {
                if (body.Tag is not PhysicsBody pb) continue;
                switch (pb.Mode)
                {
                    case BodyMode.Dynamic:
                        dynamic++;
                        // The same test for rest as in RestPinning.AfterStep: both speeds must be
                        // strictly below their thresholds.
                        if (body.Velocity.Length() < threshold.Linear && body.AngularVelocity.Length() < threshold.Angular) resting++;
                        break;
                    case BodyMode.Kinematic:
                        kinematic++;
                        break;
                    default:
                        other++;
                        break;
                }
            }
            // A lone dynamic or kinematic body is held together with nothing, so its island is
            // left out. One dynamic and one kinematic body are enough to be listed.
            if (dynamic + kinematic < 2) continue;
            text.Append(CultureInfo.InvariantCulture, $" [{dynamic}d {resting}r {kinematic}k {other}o]");
        }
        return text.ToString();
    }

    /// <summary>Per-step averages since the last report, then starts over.</summary>
    public string Report()
    {
        // Returns before any division by the step count.
        if (m_steps == 0) return "no steps";
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        // Held as a double so that the averages of the integer totals below keep their fractions
        // until they are formatted.
        double steps = m_steps;
        text.Append(inv, $"{m_steps} steps ({m_multithreadedSteps} multithreaded); per step ms:");
        for (int i = 0; i < m_ticks.Length; i++)
            text.Append(inv, $" {s_sectionNames[i]} {m_ticks[i] * 1000.0 / Stopwatch.Frequency / steps:0.000}");
        text.Append("\n    jitter ms:");
        for (int i = 0; i < m_jitter.Length; i++)
            text.Append(inv, $" {(World.Timings)i} {m_jitter[i] / steps:0.000}");
        text.Append(inv, $"\n    per step: bodies {m_bodies / steps:0} awake {m_awakeBodies / steps:0} contacts {m_contacts / steps:0} broadphase pairs {m_pairs / steps:0} islands {m_islands / steps:0}");
        text.Append(inv, $" (awake dynamic {m_awakeByMode[0] / steps:0} kinematic {m_awakeByMode[1] / steps:0} static {m_awakeByMode[2] / steps:0} trigger {m_awakeByMode[3] / steps:0})");
        Array.Clear(m_awakeByMode);
        text.Append("\n    jitter ms by awake bodies (single | multi):");
        for (int b = 0; b < s_awakeBuckets.Length; b++)
        {
            // Buckets with no steps in either threading mode are skipped; with steps in just one,
            // the other side prints "-".
            if (m_bucketSteps[0, b] + m_bucketSteps[1, b] == 0) continue;
            string bound = s_awakeBuckets[b] == int.MaxValue ? "more" : "<=" + s_awakeBuckets[b].ToString(inv);
            text.Append(inv, $" {bound}: {Mean(0, b)} | {Mean(1, b)};");
        }
        // Cleared only after the loop above, since Mean reads both bucket arrays.
        Array.Clear(m_bucketMs);
        Array.Clear(m_bucketSteps);
        Array.Clear(m_ticks);
        Array.Clear(m_jitter);
        m_steps = m_multithreadedSteps = m_awakeBodies = m_contacts = m_islands = m_bodies = m_pairs = 0;
        return text.ToString();
    }
}
