namespace QEL;

/// <summary>
/// The iOS backend: five feedback generators enabled one by one. The native generator calls have nothing to
/// drive in this program, so only the settings and their checks do anything.
/// </summary>
public class VibrationIOSNative : IVibrationBase
{
    public iOSFeedbackTypeSettings usedFeedbackTypes = new();

    public void Init()
    {
        for (int id = 0; id <= 4; id++)
        {
            if (FeedbackIdSet(id)) InstantiateFeedbackGenerator(id);
        }
    }

    /// <summary>Whether the generator of that id is enabled; the three notification kinds share one generator setting.</summary>
    public bool FeedbackIdSet(int id) => id switch
    {
        0 => usedFeedbackTypes.SelectionChange,
        1 => usedFeedbackTypes.ImpactLight,
        2 => usedFeedbackTypes.ImpactMedium,
        3 => usedFeedbackTypes.ImpactHeavy,
        4 or 5 or 6 => usedFeedbackTypes.Notifications,
        _ => false,
    };

    public void Trigger(VibrationService.FeedbackType feedbackType)
    {
        int id = (int)feedbackType;
        if (!FeedbackIdSet(id))
        {
            Log.Error("You cannot trigger a feedback generator without instantiating it first");
            return;
        }
        TriggerFeedbackGenerator(id, false);
    }

    public void PlayVibration(VibrationService.FeedbackType type) { }

    protected void InstantiateFeedbackGenerator(int id) => _instantiateFeedbackGenerator(id);

    protected void PrepareFeedbackGenerator(int id) => _prepareFeedbackGenerator(id);

    protected void TriggerFeedbackGenerator(int id, bool advanced) => _triggerFeedbackGenerator(id, advanced);

    protected void ReleaseFeedbackGenerator(int id) => _releaseFeedbackGenerator(id);

    // Native entry points of an iOS build; nothing to call on this platform.
    private static void _instantiateFeedbackGenerator(int id) { }

    private static void _prepareFeedbackGenerator(int id) { }

    private static void _triggerFeedbackGenerator(int id, bool advanced) { }

    private static void _releaseFeedbackGenerator(int id) { }

    public class iOSFeedbackTypeSettings
    {
        public bool SelectionChange = true;
        public bool ImpactLight = true;
        public bool ImpactMedium = true;
        public bool ImpactHeavy = true;
        public bool NotificationSuccess = true;
        public bool NotificationWarning = true;
        public bool NotificationFailure = true;

        public bool Notifications => NotificationSuccess || NotificationWarning || NotificationFailure;
    }
}
