namespace QEL;

/// <summary>A platform's haptic backend.</summary>
public interface IVibrationBase
{
    void Init();

    void PlayVibration(VibrationService.FeedbackType type);
}
