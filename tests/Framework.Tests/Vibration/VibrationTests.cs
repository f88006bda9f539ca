/*
 * Checks vibration on two backends: the desktop one, reached through VibrationService and counted
 * in pulses, and the iOS one, whose settings decide which feedback generators exist. The iOS tests
 * call the backend directly and watch the host's log, where triggering a missing generator leaves
 * an error line.
 */
using Engine.Services;
using QEL;
using FeedbackType = QEL.VibrationService.FeedbackType;

namespace Framework.Tests.Vibration;

public sealed class VibrationTests
{
    private const string NotInstantiated = "You cannot trigger a feedback generator without instantiating it first";

    [Fact]
    public void Every_kind_including_None_gives_the_same_pulse()
    {
        using var host = new HeadlessHost();
        var device = new DesktopVibration();
        host.Runtime.Services.Vibration = device;
        var service = new SceneObject("Haptics").AddComponent<VibrationService>();

        foreach (var kind in Enum.GetValues<FeedbackType>()) service.PlayVibration(kind);

        Assert.True(service.HasBackend);
        // One pulse for each of the eight enum values, None among them.
        Assert.Equal(8, device.PulseCount);
    }

    [Fact]
    public void The_iOS_generators_follow_their_settings()
    {
        var ios = new VibrationIOSNative();
        // Ids 0 to 6 start switched on; 7 and 8 have no setting behind them and report false.
        Assert.Equal([true, true, true, true, true, true, true, false, false], Enumerable.Range(0, 9).Select(ios.FeedbackIdSet));

        ios.usedFeedbackTypes.ImpactLight = false;
        ios.usedFeedbackTypes.NotificationSuccess = false;
        ios.usedFeedbackTypes.NotificationFailure = false;

        // Only id 1, the light impact, goes off. The notification flags share an id, which stays
        // on while the warning flag is still set.
        Assert.Equal([true, false, true, true, true, true, true], Enumerable.Range(0, 7).Select(ios.FeedbackIdSet));
    }

    // notification flags success, warning, failure; the kind triggered; whether the error line is logged
    [Theory]
    [InlineData(false, true, false, FeedbackType.Success, false)]
    [InlineData(false, false, false, FeedbackType.Success, true)]
    [InlineData(false, false, false, FeedbackType.SelectionChange, false)]
    [InlineData(true, true, true, FeedbackType.None, true)]
    [InlineData(true, true, true, (FeedbackType)12, true)]
    public void Triggering_a_disabled_generator_logs_the_error_line(bool success, bool warning, bool failure, FeedbackType kind, bool logged)
    {
        using var host = new HeadlessHost();
        var ios = new VibrationIOSNative();
        ios.usedFeedbackTypes.NotificationSuccess = success;
        ios.usedFeedbackTypes.NotificationWarning = warning;
        ios.usedFeedbackTypes.NotificationFailure = failure;
        // Comes after the flags are set, so that the generators are made from these settings.
        ios.Init();

        ios.Trigger(kind);
        ios.PlayVibration(kind);

        // The two calls above may leave one error line between them, not two; the next check rules
        // out other entries as well.
        Assert.Equal(logged ? 1 : 0, host.LogSink.Count(LogLevel.Error, NotInstantiated));
        Assert.Equal(logged ? 1 : 0, host.LogSink.Entries.Count);
    }
}
