using System.Numerics;
using Engine.Rendering;
using Engine.Tweens;

namespace Engine.Cameras;

/// <summary>
/// Picks the highest-priority live virtual camera each frame (ties: the one activated last) and moves the main
/// camera to it. The first winner is taken at once; a later change of winner blends from wherever the view is.
/// </summary>
public sealed class CameraDirector
{
    private readonly List<VirtualCamera> m_cameras = new();
    private long m_activations;
    private Camera? m_main;
    private bool m_blending;
    private double m_blendStart;
    private Vector3 m_fromPosition;
    private Quaternion m_fromRotation = Quaternion.Identity;
    private float m_fromFieldOfView;

    /// <summary>Seconds of the blend to a new winner.</summary>
    public float BlendTime { get; set; } = 0.6f;

    public Ease BlendEase { get; set; } = Ease.InOutCubic;

    /// <summary>Blend on real time instead of scaled game time.</summary>
    public bool UsesUnscaledTime { get; set; }

    public VirtualCamera? ActiveCamera { get; private set; }

    private bool m_cutNext;

    /// <summary>The next change of winner is taken at once, without a blend (the change happens under a cover).</summary>
    public void CutToNextWinner() => m_cutNext = true;

    /// <summary>Added to the main camera's position after the pick and blend: a kick that no camera rig owns.</summary>
    public Vector3 ShakeOffset { get; set; }

    public bool IsBlending => m_blending;

    /// <summary>Virtual cameras currently enabled on active objects.</summary>
    public int LiveCount => m_cameras.Count;

    public void Resolve(Clock clock)
    {
        var winner = PickWinner();
        if (winner is null)
        {
            // Nothing to follow: the main camera keeps its last pose and the next winner is taken at once.
            ActiveCamera = null;
            m_blending = false;
            return;
        }

        var main = FindMainCamera();
        if (main is null)
        {
            ActiveCamera = winner;
            return;
        }

        double now = UsesUnscaledTime ? clock.UnscaledTime : clock.Time;
        if (!ReferenceEquals(winner, ActiveCamera))
        {
            m_blending = ActiveCamera is not null && !m_cutNext && BlendTime > 0f && float.IsFinite(BlendTime);
            m_cutNext = false;
            if (m_blending)
            {
                m_blendStart = now;
                m_fromPosition = main.Transform.Position;
                m_fromRotation = main.Transform.Rotation;
                m_fromFieldOfView = main.FieldOfView;
            }
            ActiveCamera = winner;
        }

        var position = winner.ViewPosition;
        var rotation = winner.ViewRotation;
        float fieldOfView = winner.FieldOfView;
        if (m_blending)
        {
            float t = (float)((now - m_blendStart) / BlendTime);
            if (t >= 1f)
            {
                m_blending = false;
            }
            else
            {
                float e = Easing.Evaluate(BlendEase, t);
                position = Vector3.Lerp(m_fromPosition, position, e);
                rotation = Quaternion.Slerp(m_fromRotation, rotation, e);
                fieldOfView = m_fromFieldOfView + (fieldOfView - m_fromFieldOfView) * e;
            }
        }
        main.Transform.SetPositionAndRotation(position + ShakeOffset, rotation);
        main.FieldOfView = fieldOfView;
    }

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationOrder = ++m_activations;
        if (!m_cameras.Contains(camera)) m_cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => m_cameras.Remove(camera);

    private VirtualCamera? PickWinner()
    {
        VirtualCamera? best = null;
        for (int i = m_cameras.Count - 1; i >= 0; i--)
        {
            var c = m_cameras[i];
            if (c.IsDestroyed)
            {
                m_cameras.RemoveAt(i);
                continue;
            }
            if (!c.IsLive) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder)) best = c;
        }
        return best;
    }

    private Camera? FindMainCamera()
    {
        // Looking the main camera up walks the scene; keep it while it stays usable.
        if (m_main.IsAlive() && m_main.IsActiveAndEnabled) return m_main;
        m_main = Camera.Main;
        return m_main;
    }
}
