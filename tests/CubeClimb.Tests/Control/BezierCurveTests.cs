/*
 * Checks that BezierCurve samples its control points correctly and hands the samples to its line
 * renderer. Build wires a curve to fresh points and a renderer, a headless frame lets the curve
 * compute, and the results are compared with positions worked out by hand. The static point
 * formulas are called directly, without a host.
 */
using Engine.Rendering;

namespace CubeClimb.Tests.Control;

public sealed class BezierCurveTests
{
    /// <summary>
    /// The object stays inactive until its fields are set, so activation finds the points, the
    /// renderer and the sample count in place.
    /// </summary>
    private static (BezierCurve Curve, LineRenderer Line, List<Transform> Points) Build(int samples, params Vector3[] controls)
    {
        var obj = new SceneObject("Curve");
        obj.SetActive(false);
        var line = obj.AddComponent<LineRenderer>();
        var curve = obj.AddComponent<BezierCurve>();
        var points = controls.Select((p, i) =>
        {
            var t = new SceneObject("P" + i).Transform;
            t.Position = p;
            return t;
        }).ToList();
        curve.m_curvePoints = points;
        curve.m_lineRenderer = line;
        curve.m_numberPoints = samples;
        obj.SetActive(true);
        return (curve, line, points);
    }

    /// <summary>
    /// Sample i of n lies at t = i / n. With n = 2 the quadratic starts at 0.5 x (5, 10) + 0.25 x
    /// (10, 0) = (5, 5), and the cubic at 0.375 x (0, 10) + 0.375 x (10, 10) + 0.125 x (10, 0) =
    /// (5, 7.5).
    /// </summary>
    public static TheoryData<Vector3[], int, Vector3[]> Curves => new()
    {
        // samples start one step along the curve and end on the last control point
        { [new(0, 0, 0), new(10, 0, 0)], 10, Enumerable.Range(1, 10).Select(i => new Vector3(i, 0, 0)).ToArray() },
        { [new(0, 0, 0), new(5, 10, 0), new(10, 0, 0)], 2, [new(5, 5, 0), new(10, 0, 0)] },
        { [new(0, 0, 0), new(0, 10, 0), new(10, 10, 0), new(10, 0, 0)], 2, [new(5, 7.5f, 0), new(10, 0, 0)] },
        // one or five control points: nothing is sampled, the zeros are still drawn
        { [new(1, 1, 1)], 3, [Vector3.Zero, Vector3.Zero, Vector3.Zero] },
        { [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0), new(5, 0, 0)], 2, [Vector3.Zero, Vector3.Zero] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Samples_are_drawn_from_the_control_points(Vector3[] controls, int samples, Vector3[] expected)
    {
        using var host = new HeadlessHost();
        var (curve, line, _) = Build(samples, controls);

        host.RunFrame();

        Assert.Equal(expected.Length, curve.PathPositions.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], curve.PathPositions[i]) < 1e-4f, $"sample {i}: {curve.PathPositions[i]}");
        }
        Assert.Equal(curve.PathPositions, line.Positions);
    }

    [Fact]
    public void Moving_a_control_point_bends_the_line_in_the_next_late_tick()
    {
        using var host = new HeadlessHost();
        var (_, line, points) = Build(2, new(0, 0, 0), new(5, 10, 0), new(10, 0, 0));
        host.RunFrame();

        points[1].Position = new Vector3(5, -10, 0);
        host.RunFrame();

        // Halfway along, the middle point weighs 0.5 and both ends have y = 0, so y = 0.5 x -10 =
        // -5.
        Assert.Equal(new Vector3(5, -5, 0), line.Positions[0]);
    }

    [Fact]
    public void The_point_formulas()
    {
        Assert.Equal(new Vector3(2.5f, 0, 0), BezierCurve.CalculateLinerBezierPoint(0.25f, Vector3.Zero, new Vector3(10, 0, 0)));
        Assert.Equal(new Vector3(0, 0, 0), BezierCurve.CalculateQuadraticBezierPoint(0f, Vector3.Zero, Vector3.One, new Vector3(2, 0, 0)));
        // The weights at t = 0.5 are 0.25, 0.5 and 0.25, so x = 0.25 x 2 and y = 0.5 x 1.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), BezierCurve.CalculateQuadraticBezierPoint(0.5f, Vector3.Zero, Vector3.UnitY, new Vector3(2, 0, 0)));
        Assert.Equal(new Vector3(3, 0, 0), BezierCurve.CalculateCubicBezierPoint(1f, Vector3.Zero, Vector3.One, Vector3.One, new Vector3(3, 0, 0)));
    }
}
