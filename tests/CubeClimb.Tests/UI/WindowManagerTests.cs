/*
 * Drives the window manager through load, prepare, show, close and restack, and checks what the
 * player would see and press. Each test builds its own UIRig, so windows, log and store start
 * fresh. Several tests register a coloured window with RegisterTestWindow and then use three
 * signals: the colour in the draw list tells whether it is drawn and in what order, Presses
 * whether a tap reached it, and Ticks whether it still updates. Tap runs two frames itself, while
 * other changes get their frames from the test.
 */
using Engine.UI;

namespace CubeClimb.Tests.UI;

public class WindowManagerTests
{
    /// <summary>A full-screen window with a press counter and a clipping mask, for the manager's own cases.</summary>
    public sealed class TestWindow : UIWindow
    {
        public int Ticks;
        public int Presses;

        public void OnPress() => Presses++;

        protected override void OnUpdate() => Ticks++;
    }

    private static void RegisterTestWindow(ResourceStore store, string name, Color color, Vector3 localPosition)
    {
        // The template key carries the "UI/" prefix but the manager is given the bare name:
        // ShowUI("Ticking") finds "UI/Ticking".
        store.RegisterTemplate("UI/" + name, () =>
        {
            var root = UIFactory.Stretched(name, null);
            root.LocalPosition = localPosition;
            var window = root.SceneObject.AddComponent<TestWindow>();
            var face = UIFactory.Stretched("Face", root, 100f);
            // The panel's colour is how a test finds this window in the draw list, and as a
            // raycast target it lets a tap reach the button on the same object.
            UIFactory.Panel(face, color, raycastTarget: true);
            face.SceneObject.AddComponent<RectMask2D>();
            face.SceneObject.AddComponent<Button>().OnClick += window.OnPress;
            return root.SceneObject;
        });
    }

    [Fact]
    public void ShowUI_twice_loads_the_window_once_and_returns_the_same_component()
    {
        using var rig = new UIRig();

        var first = rig.Manager.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI);
        var second = rig.Manager.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI);

        Assert.NotNull(first);
        Assert.Same(first, second);
        // Inactive objects are searched too, so a second copy that was loaded but switched off
        // would also fail here.
        Assert.Single(SceneObject.FindAll<CommonStartUI>(includeInactive: true));
        Assert.True(first.Actived);
        Assert.Same(rig.Manager.UICavas!.Transform, first.Transform.Parent);
        Assert.Equal("UI", rig.Host.Runtime.Layers.LayerToName(first.SceneObject.Layer));
    }

    [Fact]
    public void CloseUI_before_ShowUI_logs_the_error_and_loads_nothing()
    {
        using var rig = new UIRig();

        rig.Manager.CloseUI(Consts.UI.FinishUI);

        Assert.Equal(1, rig.Host.LogSink.Count(LogLevel.Error, "no this ui = FinishUI can close"));
        Assert.Empty(SceneObject.FindAll<FinishUI>(includeInactive: true));
    }

    [Fact]
    public void A_prepared_window_is_shown_without_a_copy_and_counts_as_unloaded_until_then()
    {
        using var rig = new UIRig();
        RegisterTestWindow(rig.Host.Runtime.Resources, "Later", Color.Red, Vector3.Zero);

        rig.Manager.Prepare("Later");
        rig.Manager.Prepare("Later");
        var prepared = Assert.Single(SceneObject.FindAll<TestWindow>(includeInactive: true));
        // A frame passes first, so the window is proved to stay hidden through an update and not
        // just right after loading.
        rig.Host.RunFrame();
        Assert.False(prepared.Actived);
        Assert.DoesNotContain(rig.Draw(), c => c.Color == Color.Red);
        // Closing a window that is only prepared must give the same error as closing one never
        // loaded.
        rig.Manager.CloseUI("Later");
        Assert.Equal(1, rig.Host.LogSink.Count(LogLevel.Error, "no this ui = Later can close"));

        var shown = rig.Manager.ShowUI<TestWindow>("Later");

        Assert.Same(prepared, shown);
        Assert.True(shown!.Actived);
        // Preparing a window that is already on show must not load a second one either.
        rig.Manager.Prepare("Later");
        Assert.Single(SceneObject.FindAll<TestWindow>(includeInactive: true));
    }

    [Fact]
    public void A_closed_window_keeps_ticking_far_away_on_the_hidden_layer_and_shows_again_in_place()
    {
        using var rig = new UIRig();
        RegisterTestWindow(rig.Host.Runtime.Resources, "Ticking", Color.Red, new Vector3(12, -7, 0));
        var window = rig.Manager.ShowUI<TestWindow>("Ticking")!;
        var mask = window.GetComponentInChildren<RectMask2D>()!;
        rig.Host.RunFrames(2);

        rig.Manager.CloseUI("Ticking");
        // Read after the close, so the five frames that follow must add exactly five ticks, one a
        // frame, all of them while closed.
        int ticks = window.Ticks;
        rig.Host.RunFrames(5);

        Assert.Equal(ticks + 5, window.Ticks);
        Assert.False(window.Actived);
        Assert.Equal(new Vector3(5000, 5000, 0), window.Transform.LocalPosition);
        Assert.Equal("HideUI", rig.Host.Runtime.Layers.LayerToName(window.SceneObject.Layer));
        Assert.False(mask.Enabled);
        // even a child dragged back on screen in world space (a hint tween, say) stays hidden with its window
        var face = mask.Transform;
        // This is the centre of the 1280 x 720 screen, where the tap below lands, so the window's
        // far-off position no longer hides the face.
        face.Position = new Vector3(640, 360, 0);
        Assert.DoesNotContain(rig.Draw(), c => c.Color == Color.Red);
        rig.Tap(640, 360);
        Assert.Equal(0, window.Presses);
        // The world-space move changed the face's local offset; without this reset the reopened
        // window would carry it and the last tap could miss.
        face.LocalPosition = Vector3.Zero;

        rig.Manager.ShowUI<TestWindow>("Ticking");
        Assert.Equal(new Vector3(12, -7, 0), window.Transform.LocalPosition);
        Assert.True(mask.Enabled);
        // The same tap that counted nothing while closed now counts one, which shows the earlier
        // zero came from the hiding and not from a bad aim.
        rig.Tap(640, 360);
        Assert.Equal(1, window.Presses);
    }

    [Fact]
    public void The_window_shown_last_is_drawn_on_top_and_takes_the_press()
    {
        using var rig = new UIRig();
        RegisterTestWindow(rig.Host.Runtime.Resources, "First", Color.Red, Vector3.Zero);
        RegisterTestWindow(rig.Host.Runtime.Resources, "Second", Color.Blue, Vector3.Zero);
        var first = rig.Manager.ShowUI<TestWindow>("First")!;
        var second = rig.Manager.ShowUI<TestWindow>("Second")!;
        rig.Host.RunFrame();
        // The last command is painted over the earlier ones. Both windows fill the screen at the
        // same position, so only their order decides which colour ends up there.
        Assert.Equal(Color.Blue, rig.Draw()[^1].Color);

        rig.Manager.ShowUI<TestWindow>("First");
        Assert.Equal(Color.Red, rig.Draw()[^1].Color);
        rig.Tap(640, 360);

        Assert.Equal(1, first.Presses);
        Assert.Equal(0, second.Presses);
    }

    [Fact]
    public void A_template_without_a_window_yields_nothing_and_leaves_no_clone()
    {
        using var rig = new UIRig();
        rig.Host.Runtime.Resources.RegisterTemplate("UI/Plain", () => UIFactory.Stretched("Plain", null).SceneObject);

        Assert.Null(rig.Manager.ShowUI<FinishUI>("Plain"));
        // The roots are checked only after a frame, which leaves room for the clone to be removed
        // at the frame's end.
        rig.Host.RunFrame();

        Assert.Equal(1, rig.Host.LogSink.Count(LogLevel.Error, "No UIWindow can get , name = Plain"));
        Assert.DoesNotContain(rig.Host.Runtime.Scenes.ActiveScene.Roots, r => r.Name == "Plain");
        Assert.Null(rig.Manager.ShowUI<FinishUI>("Missing"));
    }

    [Fact]
    public void Instance_finds_the_manager_without_registration_and_the_new_one_after_a_reload()
    {
        using var rig = new UIRig();
        Assert.Same(rig.Manager, MainGameUIMgr.Instance);
        rig.Host.Runtime.Scenes.Register("Again", _ => MainGameUI.Build());

        rig.Host.LoadScene("Again");
        rig.Host.RunFrame();

        // Needed beside the next check, because NotSame would also pass if Instance were null.
        Assert.NotNull(MainGameUIMgr.Instance);
        Assert.NotSame(rig.Manager, MainGameUIMgr.Instance);
    }

    [Fact]
    public void The_hud_shows_the_stored_level_and_follows_it()
    {
        using var rig = new UIRig();
        rig.Host.Runtime.Store.SetInt("LEVEL_DATA_KEY", 4);
        // Only the store is written and no event is sent, so the HUD has to pick up the new level
        // by itself within one frame.
        rig.Host.RunFrame();
        Assert.Contains(rig.Draw(), c => c.Text == "Level 4");

        rig.Host.Runtime.Store.SetInt("LEVEL_DATA_KEY", 5);
        rig.Host.RunFrame();
        Assert.Contains(rig.Draw(), c => c.Text == "Level 5");
    }
}
