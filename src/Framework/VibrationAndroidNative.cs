namespace QEL;

/// <summary>One default pulse of the device's vibrator, whatever the kind of cue.</summary>
public class VibrationAndroidNative : IVibrationBase
{
    public void Init() { }

    public void PlayVibration(VibrationService.FeedbackType type) => Runtime.Current.Services.Vibration.Vibrate();
}
