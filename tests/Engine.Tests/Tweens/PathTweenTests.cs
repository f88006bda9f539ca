/*
 * Checks how a transform follows a list of points: its position over time, and which waypoint
 * indexes are reported, in which order and in which frame. A test creates a host and a scene
 * object, starts TweenPath on the object's transform, and runs frames while callbacks collect what
 * happened. The numbering depends on the start: when the object stands away from the first point,
 * index 0 is its starting position and index i is points[i - 1]; when it already stands on that
 * point, index i is points[i].
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class PathTweenTests
{
    private static readonly Vector3[] s_fivePoints =
    [
        new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0), new(5, 0, 0),
    ];

    [Fact]
    public void Every_waypoint_is_reported_in_order_even_when_one_frame_crosses_three()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner");
        var events = new List<(int Frame, string What)>();
        // The runner starts at the origin, one unit before the first point, so the path is 5 units
        // long and is covered at 5 / 0.15 = 33.3 units per second. Waypoint 0 is the start itself.
        runner.Transform.TweenPath(s_fivePoints, 0.15f)
            .SetEase(Ease.Linear)
            .OnWaypointChange(i => events.Add((host.Frame, i.ToString(System.Globalization.CultureInfo.InvariantCulture))))
            .OnComplete(() => events.Add((host.Frame, "done")));

        host.RunFrame();        // 1/60 s: 0.56 units along
        host.Delta = 0.1f;
        host.RunFrame();        // 0.117 s: 3.9 units, past waypoints 1, 2 and 3 in one go
        host.RunFrame();        // past the end

        Assert.Equal(["0", "1", "2", "3", "4", "5", "done"], events.Select(e => e.What));
        // A skipped waypoint is reported in the frame that passes it, and the last waypoint comes
        // before completion within the same frame.
        Assert.Equal([1, 2, 2, 2, 3, 3, 3], events.Select(e => e.Frame));
        Assert.Equal(new Vector3(5, 0, 0), runner.Transform.Position);
    }

    [Fact]
    public void A_target_already_on_the_first_point_numbers_its_waypoints_from_that_point()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner");
        // An offset of 0.0004 still counts as standing on the first point, so no extra leg is
        // added and five points give five reports, 0 to 4.
        runner.Transform.Position = s_fivePoints[0] + new Vector3(0.0004f, 0, 0);
        var reached = new List<(int Index, Vector3 At)>();
        runner.Transform.TweenPath(s_fivePoints, 4f).SetEase(Ease.Linear).OnWaypointChange(i => reached.Add((i, runner.Transform.Position)));

        host.RunSeconds(4f);

        Assert.Equal([0, 1, 2, 3, 4], reached.Select(r => r.Index));
        foreach (var (index, at) in reached)
        {
            // one frame moves 1/60 of a unit; the report comes in the frame the point is reached
            Assert.InRange(at.X - s_fivePoints[index].X, -0.001f, 1f / 60f + 0.001f);
        }
    }

    [Fact]
    public void The_follower_moves_at_constant_speed_along_the_path_length()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner");
        Vector3[] points = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 3)];
        runner.Transform.TweenPath(points, 1f).SetEase(Ease.Linear);

        // The legs are 1 and 3 units long. Sharing time equally between them would put the runner
        // at the corner (1, 0, 0) at half time; sharing by length puts it one unit further.
        host.RunSeconds(0.5f);   // 2 of 4 units: one unit up the long leg
        Assert.True(Vector3.Distance(new Vector3(1, 0, 1), runner.Transform.Position) < 0.001f, runner.Transform.Position.ToString());
    }

    [Fact]
    public void A_side_view_path_loops_forever_from_its_start_keeping_z()
    {
        using var host = new HeadlessHost();
        var hand = new SceneObject("hand");
        hand.Transform.Position = new Vector3(0, 0, 5);
        var waypoints = new List<int>();
        Vector3[] markers = [new(1, 0, -3), new(1, 1, 9)];
        // In this mode the markers' z values, -3 and 9, are ignored and the hand keeps its own 5,
        // so both legs are 1 unit long.
        hand.Transform.TweenPath(markers, 2f, PathType.Linear, PathMode.Sidescroller2D).SetLoops(-1).OnWaypointChange(waypoints.Add);

        host.RunSeconds(2f);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 5), hand.Transform.Position) < 0.001f, hand.Transform.Position.ToString());
        host.RunFrame();
        Assert.True(hand.Transform.Position.Y < 0.01f && hand.Transform.Position.X < 0.1f, "a restart goes back to the start");

        // About 0.77 s into the 2 s third round. The first marker lies at half the path, which a
        // linear ease would not have reached yet, so this check relies on the default ease running
        // ahead of linear.
        host.RunSeconds(2.75f);   // into the third round, past its first marker
        Assert.Equal([0, 1, 2, 0, 1, 2, 0, 1], waypoints);
        Assert.Equal(5f, hand.Transform.Position.Z);
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_back_and_forth_path_reports_its_waypoints_in_travel_order()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner");
        var waypoints = new List<int>();
        Vector3[] points = [new(1, 0, 0), new(2, 0, 0)];
        runner.Transform.TweenPath(points, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnWaypointChange(waypoints.Add);

        host.RunSeconds(3.1f);
        // The turning points are reported once, not again when the next pass leaves them. Three
        // passes is an odd number, so the runner finishes at the far end.
        Assert.Equal([0, 1, 2, 1, 0, 1, 2], waypoints);
        Assert.Equal(new Vector3(2, 0, 0), runner.Transform.Position);
    }

    [Fact]
    public void A_curved_path_passes_its_points_and_ends_on_the_last()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner");
        Vector3[] points = [new(2, 0, 0), new(2, 0, 2), new(4, 1, 2)];
        var at = new List<Vector3>();
        runner.Transform.TweenPath(points, 3f, PathType.CatmullRom, PathMode.Full3D, 20).SetEase(Ease.Linear).OnWaypointChange(_ => at.Add(runner.Transform.Position));

        host.RunSeconds(3f);
        Assert.Equal(4, at.Count);
        // Index 2 is points[1], because index 0 is the start. The report comes in the frame that
        // passes the point, so the position may be slightly beyond it; only the final point must
        // match exactly.
        Assert.True(Vector3.Distance(points[1], at[2]) < 0.1f, at[2].ToString());
        Assert.Equal(points[2], runner.Transform.Position);
    }

    [Fact]
    public void A_travel_that_turns_toward_the_next_point_at_each_waypoint_reaches_the_end()
    {
        // A travel that turns toward the coming point at each waypoint with a short look-at on the same transform.
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner");
        Vector3[] travel = [new(0, 0, 2), new(2, 1, 2), new(2, 2, 5), new(-1, 2, 5)];
        var seen = new List<int>();
        bool ended = false;
        runner.Transform.TweenPath(travel, 2f)
            .OnWaypointChange(i =>
            {
                seen.Add(i);
                // Waypoint i is travel[i - 1], so travel[i] is the point ahead. The last index, 4,
                // has none, hence the bound. The look-at turns the same transform that the path
                // moves, and neither may stop the other.
                if (i < travel.Length) runner.Transform.TweenLookAt(travel[i], 0.3f);
            })
            .OnComplete(() => ended = true);

        host.RunSeconds(2.5f);
        Assert.Equal([0, 1, 2, 3, 4], seen);
        Assert.True(ended);
        Assert.Equal(travel[^1], runner.Transform.Position);
        // The last turn faces from (2, 2, 5) to (-1, 2, 5), straight along -x, which is heading
        // 270.
        Assert.Equal(270f, runner.Transform.EulerAngles.Y, 1);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }
}
