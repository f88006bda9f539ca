/*
 * Plays up to 3600 frames of level 1 on autopilot and measures at intervals what the camera shows.
 * Measure projects the user, the score areas and the stage's corners to the screen and returns one
 * Sample; Hull and ClippedArea turn the corners into the share of the frame the stage covers. The
 * view rules must hold in every sample, while the stage share is judged on the average of the
 * tenth with the most loose cubes. How often cubes hide the user is only written to the output.
 */
using CubeClimb.Tests.Level;
using Engine.Physics;
using Engine.Rendering;
using Xunit.Abstractions;
using L = MainGameLayout;

namespace CubeClimb.Tests.Readability;

/// <summary>
/// The play camera through a whole autoplayed stretch of level 1, at three window shapes: the user stays on screen
/// and findable, the stage fills the frame, and both score areas stay in view.
/// </summary>
public sealed class PlayCameraFramingTests(ITestOutputHelper output)
{
    /// <summary>
    /// At 60 frames a second this is a minute of play, sampled four times a second, so at most 240
    /// samples; the glide allowance is 1.5 seconds.
    /// </summary>
    private const int Frames = 3600;
    private const int SampleEvery = 15;
    private const int GlideFrames = 90;

    /// <summary>
    /// The last number is the least share of the frame the stage must fill; it drops as the window
    /// gets narrower, down to 0.3 for the upright one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.6f)]
    [InlineData(800, 600, 0.52f)]
    [InlineData(640, 1040, 0.3f)]
    public void The_user_stays_in_view_and_the_stage_fills_the_frame_through_the_busiest_play(int width, int height, float minStageShare)
    {
        using var run = new LevelRun(seed: 2, level: 1, autopilot: true);
        run.Host.Runtime.Input.ScreenWidth = width;
        run.Host.Runtime.Input.ScreenHeight = height;
        var manager = run.Manager;
        var samples = new List<Sample>();
        int settledFrom = 0;
        for (int frame = 0; frame < Frames && run.Results.Count == 0; frame++)
        {
            run.Host.RunFrame();
            // a climb and the camera's glide to the next stage (about a second) are not framing one stage
            if (manager.MyPlayer!.IsSwitchingToNextStage) settledFrom = frame + GlideFrames;
            // The mark moves on with every frame of a climb, so sampling resumes 90 frames after
            // the last of them: a climb ending at frame 1000 sets 1090, and the next multiple of
            // 15 is 1095.
            if (frame % SampleEvery != 0 || frame < settledFrom || !manager.InGameState(MainGameManager.GAME_STATE.PLAYING)) continue;
            samples.Add(Measure(run.Host.Runtime, manager, width, height));
        }
        Assert.NotEmpty(samples);
        // Being behind cubes is tolerated below only because the user is drawn through them, so
        // the outline must be present.
        Assert.NotNull(manager.MyPlayer!.SceneObject.GetComponent<SeeThroughOutline>());

        // the busiest tenth of the samples: the most loose cubes on the user's stage
        var busiest = samples.OrderByDescending(s => s.LooseCubes).Take(Math.Max(1, samples.Count / 10)).ToList();
        foreach (var s in samples)
        {
            Assert.True(s.UserInView, $"frame {s.Frame}: the user left the view");
            Assert.True(s.ScoreAreasInView, $"frame {s.Frame}: a score area left the view");
        }
        float floorShare = busiest.Average(s => s.FloorShare);
        float hidden = busiest.Count(s => s.UserBehindCubes) / (float)busiest.Count;
        output.WriteLine($"{width}x{height}: {samples.Count} samples, busiest {busiest.Count} with {busiest.Min(s => s.LooseCubes)}-{busiest.Max(s => s.LooseCubes)} loose cubes; " +
            $"stage share {floorShare:P0} (all samples {samples.Min(s => s.FloorShare):P0}-{samples.Max(s => s.FloorShare):P0}); " +
            $"user's chest behind a cube in {hidden:P0} of the busiest samples (drawn through them as an outline)");
        Assert.True(floorShare >= minStageShare, $"the stage fills only {floorShare:P0} of the frame");
    }

    private static Sample Measure(Runtime runtime, MainGameManager manager, int width, int height)
    {
        var camera = Camera.Main!;
        var user = manager.MyPlayer!;
        // The stage is picked from where the user stands, so the measurements follow its actual
        // position.
        var stage = manager.m_roundStages[StageFraming.StageOf(user.Transform.Position)];
        var origin = stage.Transform.Position;

        bool Inside(Vector3 world)
        {
            // A point behind the camera can still project to coordinates within the screen, so its
            // depth must be positive too.
            var p = camera.WorldToScreenPoint(world);
            return p.Z > 0f && p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height;
        }

        var feet = user.Transform.Position;
        var head = feet + new Vector3(0f, CharacterFigureBuilder.Height, 0f);
        bool areas = Inside(stage.m_playerScoreArea!.Transform.Position) && Inside(stage.m_enemyScoreArea!.Transform.Position);

        // the stage as seen: its floor and the tops of its walls and rims
        float outerX = L.HalfWidth + L.SideWallThickness;
        // The floor's four corners, then the outer top edges at the back, at wall height, and at
        // the front, at rim height. Their order is free because Hull sorts them.
        var corners = new[]
        {
            origin + new Vector3(-L.HalfWidth, 0f, -L.HalfDepth), origin + new Vector3(L.HalfWidth, 0f, -L.HalfDepth),
            origin + new Vector3(L.HalfWidth, 0f, L.HalfDepth), origin + new Vector3(-L.HalfWidth, 0f, L.HalfDepth),
            origin + new Vector3(-outerX, L.WallHeight, -L.HalfDepth - L.BackWallThickness), origin + new Vector3(outerX, L.WallHeight, -L.HalfDepth - L.BackWallThickness),
            origin + new Vector3(-outerX, L.RimHeight, L.HalfDepth + L.FrontRimThickness), origin + new Vector3(outerX, L.RimHeight, L.HalfDepth + L.FrontRimThickness),
        };
        var polygon = Hull(corners.Select(c => camera.WorldToScreenPoint(c)).Select(p => new Vector2(p.X, p.Y)).ToList());
        float share = ClippedArea(polygon, width, height) / (width * (float)height);

        var chest = feet + new Vector3(0f, 1.2f, 0f);
        var eye = camera.Transform.Position;
        float distance = Vector3.Distance(eye, chest);
        // A cube counts as hiding the user only if it is hit more than 1.2 before the chest, which
        // leaves out cubes right beside the user. With the chest 20 away, a hit at 15 counts and
        // one at 19 does not.
        bool behind = runtime.Physics.Raycast(eye, Vector3.Normalize(chest - eye), out var hit, distance)
            && hit.Distance < distance - 1.2f && hit.Collider.SceneObject.CompareTag(Consts.Tag.CollectableItem);

        // Loose cubes are those whose body is driven by physics; kinematic ones are left out.
        // Depth along Z alone tells whether a cube belongs to this stage.
        int loose = stage.m_currentLevelVoxels.Count == 0 ? 0 : SceneObject.FindAll<CollectableItem>()
            .Count(c => MathF.Abs(c.Transform.Position.Z - origin.Z) < L.HalfDepth && c.GetComponent<Rigidbody>() is { IsKinematic: false });
        return new Sample(runtime.Clock.FrameCount, Inside(feet) && Inside(head), areas, share, behind, loose);
    }

    // convex hull, counter-clockwise (monotone chain)
    private static List<Vector2> Hull(List<Vector2> points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        // Positive for a left turn from o over a to b; zero means a straight line, and such middle
        // points are dropped as well.
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            // Points of the first chain lie below this index, so the second pass cannot remove
            // them.
            int start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // The last point of each chain is the first of the other. For a unit square the passes
            // leave (0,0), (1,0) and then (1,1), (0,1), with no corner twice.
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    // the screen-space stage outline clipped to the screen, by Sutherland-Hodgman against the four edges
    private static float ClippedArea(List<Vector2> polygon, float width, float height)
    {
        var clipped = polygon;
        clipped = Clip(clipped, p => p.X, 0f, keepAbove: true);
        clipped = Clip(clipped, p => p.X, width, keepAbove: false);
        clipped = Clip(clipped, p => p.Y, 0f, keepAbove: true);
        clipped = Clip(clipped, p => p.Y, height, keepAbove: false);
        // Shoelace sum over the edges, the modulo closing the outline. The absolute value makes
        // the winding irrelevant, and a stage wholly off screen leaves no points and an area of 0.
        float area = 0f;
        for (int i = 0; i < clipped.Count; i++)
        {
            var a = clipped[i];
            var b = clipped[(i + 1) % clipped.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(area) * 0.5f;
    }

    private static List<Vector2> Clip(List<Vector2> polygon, Func<Vector2, float> axis, float edge, bool keepAbove)
    {
        var result = new List<Vector2>();
        bool Keep(Vector2 p) => keepAbove ? axis(p) >= edge : axis(p) <= edge;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            if (Keep(a)) result.Add(a);
            if (Keep(a) != Keep(b))
            {
                // Reached only when a and b lie on different sides of the edge, so the divisor is
                // not zero. For an edge at 0 with a at -2 and b at 6, t is 2 / 8 = 0.25, which
                // lands on 0.
                float t = (edge - axis(a)) / (axis(b) - axis(a));
                result.Add(a + (b - a) * t);
            }
        }
        return result;
    }

    private readonly record struct Sample(int Frame, bool UserInView, bool ScoreAreasInView, float FloorShare, bool UserBehindCubes, int LooseCubes);
}
