using Camera = Engine.Rendering.Camera;

/// <summary>Looks down on a target from a fixed height and distance, turning to face it; converts world positions to screen.</summary>
public class MainCamera : Behaviour
{
    public Transform? m_target;
    /// <summary>Distance behind the look-at point along world -z.</summary>
    public float m_initDist = 25f;
    /// <summary>Height above the look-at point.</summary>
    public float m_initHeight = 50f;
    /// <summary>Offset from the target to the look-at point.</summary>
    public Vector3 m_delta;
    public Camera? m_camera;

    /// <summary>The running game's main camera rig; set in its creation hook.</summary>
    public static MainCamera? Instance => Runtime.CurrentInstance<MainCamera>();

    protected override void OnCreate() => SceneObject.Runtime.Instances.Set(this);

    protected override void OnLateUpdate()
    {
        if (!m_target.IsAlive()) return;
        var lookAt = m_target.Position + m_delta;
        Transform.Position = lookAt + new Vector3(0f, m_initHeight, 0f) - new Vector3(0f, 0f, m_initDist);
        Transform.LookAt(lookAt, Vector3.UnitY);
    }

    /// <summary>Screen pixels (x, y) of a world position, with the distance from the camera in z.</summary>
    public Vector3 GetScreenPos(Vector3 worldPos)
    {
        var camera = m_camera.IsAlive() ? m_camera : GetComponent<Camera>() ?? Camera.Main;
        if (camera is null)
        {
            Log.Warning($"[MainCamera] - \"{Name}\" has no camera to project with.");
            return Vector3.Zero;
        }
        return camera.WorldToScreenPoint(worldPos);
    }
}
