namespace QEL;

/// <summary>Plays a haptic cue of a named kind through the backend chosen when the service is created.</summary>
public class VibrationService : Behaviour
{
    private IVibrationBase? m_vibration;

    public enum FeedbackType
    {
        SelectionChange = 0,
        ImpactLight = 1,
        ImpactMedium = 2,
        ImpactHeavy = 3,
        Success = 4,
        Warning = 5,
        Failure = 6,
        None = 7,
    }

    /// <summary>False when the backend could not be made: the service then stays silent.</summary>
    public bool HasBackend => m_vibration is not null;

    protected override void OnCreate()
    {
        try
        {
            m_vibration = new VibrationAndroidNative();
            m_vibration.Init();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            m_vibration = null;
        }
    }

    public void PlayVibration(FeedbackType type) => m_vibration?.PlayVibration(type);
}
