/*
 * Wins a level while the store cannot write and checks that a banner with the failure message
 * appears, that the error is logged, and that the banner goes once a save succeeds. The failure is
 * forced through the file system, so the store's real save path runs.
 */
using CubeClimb.Tests.Game;
using Engine.UI;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.UI;

public sealed class SaveFailureNoticeTests
{
    [Fact]
    public void A_win_that_cannot_be_saved_puts_a_banner_on_screen_until_a_save_gets_through()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cubeclimb-notice-" + Guid.NewGuid().ToString("N"));
        // a folder where the save's temporary file must go: every save is refused, root or not
        var blocker = Directory.CreateDirectory(Path.Combine(folder, "store.txt.tmp")).FullName;
        try
        {
            using var host = new HeadlessHost(dataDirectory: folder);
            var rig = GameRig.Start(host, new RigOptions { Level = null });
            var notice = MainGameUI.Build().GetComponentInChildren<SaveFailureNotice>()!;
            host.RunFrames(2);
            Assert.False(notice.IsShowing);

            rig.StartPlaying();
            GameRig.Send(EGameEventTypes.MainGame_OnLandingFinish, PlayerType.MyPlayer);
            host.RunFrames(2);

            Assert.True(notice.IsShowing);
            var text = notice.m_banner!.GetComponentsInChildren<Text>().Single();
            Assert.Equal(SaveFailureNotice.Message, text.Content);
            Assert.Contains(host.LogSink.AtLeast(LogLevel.Error), e => e.Message.StartsWith("[KeyValueStore] - cannot save", StringComparison.Ordinal));

            // Removing the directory frees the temporary file's path. The explicit save then
            // succeeds, and the notice gets one frame to see it.
            Directory.Delete(blocker);
            Assert.True(host.Runtime.Store.Save());
            host.RunFrame();
            Assert.False(notice.IsShowing);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this deletion
            // runs.
            Directory.Delete(folder, recursive: true);
        }
    }
}
