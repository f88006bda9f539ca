using Engine.Services;
using QEL;

namespace CubeClimb.Tests.UI;

public class LoadingAndBootTests
{
    [Fact]
    public void A_fade_in_ends_opaque_whatever_the_colour_alpha_and_keeps_the_cover_up()
    {
        using var host = new HeadlessHost();
        var cover = LoadingTransitionMgr.Build();
        int calls = 0;

        // The colour comes in half transparent on purpose: the fade takes only its red, green and
        // blue and runs alpha from 0 to 1.
        cover.PlayFadeIn(new Color(0.1f, 0.2f, 0.3f, 0.5f), 0.6f, () => calls++);
        Assert.Equal(0f, cover.m_bg!.Color.A);
        Assert.True(cover.m_uiRoot!.ActiveSelf);
        host.RunSeconds(0.7f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), cover.m_bg.Color);
        Assert.Equal(1, calls);
        Assert.True(cover.m_uiRoot.ActiveSelf);
        // The last draw command is the topmost one, so this checks what the player sees, not only
        // the cover's own field.
        var topmost = host.Runtime.UI.BuildDrawList(1280, 720);
        Assert.Equal(1f, topmost[topmost.Count - 1].Color.A);
    }

    [Fact]
    public void A_fade_out_starts_opaque_ends_clear_and_hides_the_cover_after_its_callback()
    {
        using var host = new HeadlessHost();
        var cover = LoadingTransitionMgr.Build();
        bool rootActiveInCallback = false;

        // The callback records whether the root is still active, which pins the order: first the
        // callback, then the hiding.
        cover.PlayFadeOut(Color.Black, 0.6f, () => rootActiveInCallback = cover.m_uiRoot!.ActiveSelf);
        Assert.Equal(1f, cover.m_bg!.Color.A);
        host.RunSeconds(0.7f);

        Assert.Equal(0f, cover.m_bg.Color.A);
        Assert.True(rootActiveInCallback);
        Assert.False(cover.m_uiRoot!.ActiveSelf);
    }

    [Fact]
    public void The_logo_calls_back_once_about_1_2_seconds_after_play()
    {
        using var host = new HeadlessHost();
        BootScene.Register(host.Runtime);
        // A delay of 1000 seconds keeps the SDK from getting ready during the test, so the boot
        // cannot leave for the main scene while the logo is timed.
        host.Runtime.Services.Publisher = new PublisherSdkStandIn(1000f);
        host.LoadScene(BootScene.SceneName);
        host.RunFrame();
        var logo = SceneObject.FindFirstActive<QELLogo>()!;
        var calls = new List<int>();
        int played = host.Frame;

        logo.Play(() => calls.Add(host.Frame));
        host.RunSeconds(3f);

        int frames = Assert.Single(calls) - played;
        // At 60 frames a second 1.2 seconds is 72 frames; two more are allowed for frame rounding.
        Assert.InRange(frames, 72, 74);
        Assert.Equal(QELLogo.AnimState.INIT, logo.State);
        Assert.Equal(1f, logo.m_logo!.Color.A);
    }

    [Fact]
    public void A_long_frame_during_the_fade_clamps_the_alpha_and_moves_on_to_showing()
    {
        using var host = new HeadlessHost();
        BootScene.Register(host.Runtime);
        host.LoadScene(BootScene.SceneName);
        var logo = SceneObject.FindFirstActive<QELLogo>()!;
        // The clock would otherwise be free to cut the long frame short; raising the limit to 1
        // lets the whole 0.9 seconds reach the logo in one step.
        host.Runtime.Clock.MaxDeltaTime = 1f;
        logo.Play(null);

        host.Runtime.RunFrame(0.9f);

        Assert.Equal(1f, logo.Alpha);
        Assert.Equal(QELLogo.AnimState.SHOW, logo.State);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void The_boot_requests_the_main_scene_exactly_once_whichever_is_ready_first(float sdkDelay)
    {
        using var host = new HeadlessHost();
        host.Runtime.Services.Publisher = new PublisherSdkStandIn(sdkDelay);
        int builds = 0;
        host.Runtime.Scenes.Register(Consts.Scene.MainGame, _ => builds++);
        BootScene.Register(host.Runtime);
        host.LoadScene(BootScene.SceneName);

        // Stops 0.1 seconds before the slower of logo and SDK is due: 1.1 seconds for no delay,
        // 2.9 for a delay of 3. The cover must still be hidden then.
        host.RunSeconds(MathF.Max(1.2f, sdkDelay) - 0.1f);
        Assert.False(LoadingTransitionMgr.Instance!.m_uiRoot!.ActiveSelf);
        host.RunSeconds(0.9f);
        Assert.Equal(1, builds);
        Assert.Equal(Consts.Scene.MainGame, host.Runtime.Scenes.ActiveScene.Name);
        // The extra time would expose a second request and lets the fade-out finish.
        host.RunSeconds(5f);

        Assert.Equal(1, builds);
        Assert.False(LoadingTransitionMgr.Instance!.m_uiRoot!.ActiveSelf);
        Assert.Equal(0f, LoadingTransitionMgr.Instance.m_bg!.Color.A);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void A_load_finish_callback_runs_on_a_black_screen_before_the_scene_is_replaced()
    {
        using var host = new HeadlessHost();
        BootScene.Register(host.Runtime);
        host.Runtime.Scenes.Register("Next", _ => new SceneObject("NextContent"));
        host.LoadScene(BootScene.SceneName);
        host.RunFrame();
        string? sceneInCallback = null;
        // No fade yields -1, so a callback that never ran fails the check below.
        float alphaInCallback = -1;

        Singleton<LoadSceneMgr>.Instance.Load("Next", () =>
        {
            sceneInCallback = host.Runtime.Scenes.ActiveScene.Name;
            alphaInCallback = LoadingTransitionMgr.Instance!.m_bg!.Color.A;
        });
        host.RunSeconds(0.65f);

        Assert.Equal(BootScene.SceneName, sceneInCallback);
        Assert.Equal(1f, alphaInCallback);
        Assert.Equal("Next", host.Runtime.Scenes.ActiveScene.Name);
        // The cover has to outlive the scene it hides, or the swap would be visible.
        Assert.NotNull(LoadingTransitionMgr.Instance);
        Assert.True(LoadingTransitionMgr.Instance.m_uiRoot!.ActiveSelf);
    }
}
