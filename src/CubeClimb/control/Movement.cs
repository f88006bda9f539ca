/// <summary>Moves a transform straight ahead at a set speed each time its owner ticks it.</summary>
public class Movement
{
    private Transform? m_playerTransform;

    public bool StartMove { get; set; }

    /// <summary>World units per second before <see cref="SpeedRatio"/>.</summary>
    public float Speed { get; set; } = 3f;

    public float SpeedRatio { get; set; } = 1f;

    /// <summary>Move along world z instead of the transform's own forward axis.</summary>
    public bool UseWorldDirection { get; set; } = true;

    /// <summary>With <see cref="UseWorldDirection"/>: move along world -z.</summary>
    public bool UseNegativeDirection { get; set; }

    public void Init(Transform transform, float initSpeedRatio)
    {
        m_playerTransform = transform;
        SpeedRatio = initSpeedRatio;
    }

    public float GetSpeed() => SpeedRatio * Speed;

    public void UpdateMoving()
    {
        if (!m_playerTransform.IsAlive() || !StartMove) return;
        Vector3 direction = UseWorldDirection
            ? (UseNegativeDirection ? -Vector3.UnitZ : Vector3.UnitZ)
            : m_playerTransform.Forward;
        m_playerTransform.Translate(direction * Time.DeltaTime * GetSpeed(), Space.World);
    }
}
