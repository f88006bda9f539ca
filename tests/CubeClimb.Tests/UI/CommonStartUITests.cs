/*
 * Checks the start hint in its three forms, joystick, tap and slide: which parts are shown, how
 * the hand or finger moves, and how a press on the start area raises the start event. Init chooses
 * the form and may be called again on the same panel, so several tests call it twice to see that
 * nothing is left over from the first time. Tweens.Kill doubles as a counter: it returns how many
 * tweens it ended on a target, so it comes after the checks that need the movement.
 */
namespace CubeClimb.Tests.UI;

public class CommonStartUITests
{
    private static CommonStartUI Show(UIRig rig) => rig.Manager.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI)!;

    [Fact]
    public void Init_joystick_twice_leaves_one_path_tween_and_the_hand_travels_the_markers()
    {
        using var rig = new UIRig();
        var ui = Show(rig);
        ui.Init(CommonStartUIType.JoyStick);
        // Ten frames put the first tween under way, so the second Init has something to replace.
        rig.Host.RunFrames(10);
        ui.Init(CommonStartUIType.JoyStick);
        var hand = ui.m_joytickHandImg!;
        var markers = ui.m_joyStickMovePaths.Select(m => m.Position).ToList();
        float Nearest() => markers.Min(m => Vector3.Distance(m, hand.Position));

        Assert.True(ui.m_joyStickRoot!.ActiveSelf);
        Assert.False(ui.m_slideRoot!.ActiveSelf);
        Assert.True(ui.m_tapStartArea!.ActiveSelf);
        var seen = new List<Vector3>();
        // 120 frames at 60 a second make up the two seconds of one lap.
        for (int i = 0; i < 120; i++)
        {
            rig.Host.RunFrame();
            seen.Add(hand.Position);
        }
        // the hand goes round: it passes close to every marker within one 2-second lap
        foreach (var marker in markers) Assert.Contains(seen, p => Vector3.Distance(p, marker) < 25f);
        Assert.True(Nearest() < 200f);
        // A count of 1 shows that the second Init replaced the first tween; a count of 2 would
        // mean both were moving the hand.
        Assert.Equal(1, rig.Host.Runtime.Tweens.Kill(hand));
    }

    [Fact]
    public void The_start_area_raises_one_start_event_however_many_presses_follow()
    {
        using var rig = new UIRig();
        var starts = rig.Count(EGameEventTypes.MainGame_OnStartGameClick);
        var ui = Show(rig);
        ui.Init(CommonStartUIType.JoyStick);
        rig.Host.RunFrame();

        // The first tap hides the start area, so the two that follow find nothing to press.
        rig.Tap(300, 500);
        rig.Tap(640, 360);
        rig.Tap(1000, 100);

        Assert.Equal(1, starts());
        Assert.False(ui.m_tapStartArea!.ActiveSelf);
        // The start also ended the hand's tween, so there is none left to kill.
        Assert.Equal(0, rig.Host.Runtime.Tweens.Kill(ui.m_joytickHandImg!));

        // A new Init brings the area back and lets it raise the event again, which takes the total
        // to 2.
        ui.Init(CommonStartUIType.JoyStick);
        rig.Host.RunFrame();
        rig.Tap(640, 360);
        Assert.Equal(2, starts());
    }

    [Fact]
    public void Tap_needs_no_tween_and_slide_always_restarts_from_its_marker()
    {
        using var rig = new UIRig();
        var ui = Show(rig);

        ui.Init(CommonStartUIType.Tap);
        Assert.True(ui.m_tapRoot!.ActiveSelf);
        Assert.False(ui.m_joyStickRoot!.ActiveSelf);
        Assert.True(ui.m_tapStartArea!.ActiveSelf);
        Assert.Equal(0, rig.Host.Runtime.Tweens.Kill(ui.m_joytickHandImg!));

        ui.Init(CommonStartUIType.Slide);
        // The finger has to be away from its marker first, or the restart below would prove
        // nothing.
        rig.Host.RunSeconds(0.7f);
        var start = ui.m_slidefingerInitPos!.LocalPosition;
        Assert.NotEqual(start.X, ui.m_slidefinger!.LocalPosition.X);

        ui.Init(CommonStartUIType.Slide);
        // No frame has run since Init, so Init itself must put the finger back.
        Assert.Equal(start, ui.m_slidefinger.LocalPosition);
        rig.Host.RunSeconds(2f);
        Assert.Equal(ui.m_slidefingerTarget!.LocalPosition.X, ui.m_slidefinger.LocalPosition.X, 1);
        // The tween is still alive although the finger is at its target.
        Assert.Equal(1, rig.Host.Runtime.Tweens.Kill(ui.m_slidefinger));
    }

    [Fact]
    public void The_hint_draws_its_text_and_hand_over_the_screen()
    {
        using var rig = new UIRig();
        Show(rig).Init(CommonStartUIType.JoyStick);
        rig.Host.RunFrame();

        var commands = rig.Draw();

        var hint = Assert.Single(commands, c => c.Text == "Drag to move");
        Assert.InRange(hint.Rect.Y, 340, 720);
        // The hand has no text to search for, so it is recognised by its colour and rounded
        // corners.
        Assert.Contains(commands, c => c.Color == UIStyle.UserBlue && c.CornerRadius > 0);
    }
}
