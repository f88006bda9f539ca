/*
 * Redraws the curve once per late tick, so moving a control transform reshapes it without any call
 * from outside. The number of entries in m_curvePoints picks the degree, then Sample overwrites
 * PathPositions in place and the line renderer receives that list. With any other count, or a
 * control point that is no longer alive, sampling is skipped and the previous positions are drawn
 * again.
 */
using Engine.Rendering;

/// <summary>
/// Samples a linear, quadratic or cubic Bezier curve through two, three or four control transforms every late
/// tick and draws it. Samples run from t = 1/n to t = 1: the first control point is not one of them.
/// </summary>
public class BezierCurve : Behaviour
{
    public List<Transform> m_curvePoints = new();
    public LineRenderer? m_lineRenderer;
    public int m_numberPoints = 30;
    public List<Vector3> PathPositions = new();

    public static Vector3 CalculateLinerBezierPoint(float t, Vector3 p0, Vector3 p1) => p0 + (p1 - p0) * t;

    public static Vector3 CalculateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        // The weights sum to 1 for any t, so the result is a blend of the points: at t = 0.5 they
        // are 0.25, 0.5 and 0.25.
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public void CalculateLinerBezierCurve()
    {
        if (HasControlPoints(2)) Sample(2);
    }

    public void CalculateQuadraticBezierCurve()
    {
        if (HasControlPoints(3)) Sample(3);
    }

    public void CalculateCubicBezierCurve()
    {
        if (HasControlPoints(4)) Sample(4);
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < m_numberPoints; i++) PathPositions.Add(Vector3.Zero);
    }

    protected override void OnStart()
    {
        if (m_lineRenderer.IsAlive()) m_lineRenderer.PositionCount = Math.Max(0, m_numberPoints);
        else Log.Warning($"[BezierCurve] - \"{Name}\" has no line renderer; the curve is sampled but not drawn.");
    }

    protected override void OnLateUpdate()
    {
        switch (m_curvePoints.Count)
        {
            case 2: CalculateLinerBezierCurve(); break;
            case 3: CalculateQuadraticBezierCurve(); break;
            case 4: CalculateCubicBezierCurve(); break;
        }
        if (m_lineRenderer.IsAlive()) m_lineRenderer.SetPositions(PathPositions);
    }

    private bool HasControlPoints(int count)
    {
        if (m_curvePoints.Count != count) return false;
        foreach (var point in m_curvePoints)
        {
            if (!point.IsAlive()) return false;
        }
        return true;
    }

    private void Sample(int controlPoints)
    {
        int n = m_numberPoints;
        // Besides having nothing to sample, a negative n would make the RemoveRange below throw.
        if (n < 1) return;
        // the count may have been changed after creation: keep exactly n samples
        while (PathPositions.Count < n) PathPositions.Add(Vector3.Zero);
        if (PathPositions.Count > n) PathPositions.RemoveRange(n, PathPositions.Count - n);
        var p0 = m_curvePoints[0].Position;
        var p1 = m_curvePoints[1].Position;
        // Zero only gives the variable a value here; the linear branch below does not read p2 or
        // p3.
        var p2 = controlPoints > 2 ? m_curvePoints[2].Position : Vector3.Zero;
        var p3 = controlPoints > 3 ? m_curvePoints[3].Position : Vector3.Zero;
        for (int k = 1; k <= n; k++)
        {
            // The cast matters, since integer division would give 0 for every k below n. With n =
            // 30, k = 1 stores t = 1/30 at index 0 and k = 30 stores t = 1, the last control
            // point, at index 29.
            float t = (float)k / n;
            PathPositions[k - 1] = controlPoints switch
            {
                2 => CalculateLinerBezierPoint(t, p0, p1),
                3 => CalculateQuadraticBezierPoint(t, p0, p1, p2),
                _ => CalculateCubicBezierPoint(t, p0, p1, p2, p3),
            };
        }
    }
}
