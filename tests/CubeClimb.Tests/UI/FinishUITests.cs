/*
 * Follows the finish panel from its place above the screen to its resting height, and on to the
 * coin count and the continue button. Init starts the drop by itself, while Prepare fills in the
 * panel and holds it until the button is shown or a time limit runs out. The effects come in
 * stages, so the tests run the host for set times and check what has and has not happened by then.
 * Presses are counted through the next-level event.
 */
namespace CubeClimb.Tests.UI;

public class FinishUITests
{
    private static FinishUI Show(UIRig rig) => rig.Manager.ShowUI<FinishUI>(Consts.UI.FinishUI)!;

    [Theory]
    [InlineData(false, 5, "Oops..", "Try Again")]
    [InlineData(true, 0, "You Win", "CONTINUE!")]
    public void Init_titles_and_tints_the_panel_and_drops_it_to_its_resting_height(bool isWin, int coins, string title, string caption)
    {
        using var rig = new UIRig();
        var ui = Show(rig);

        ui.Init(isWin, coins);

        Assert.Equal(title, ui.m_mainWinTxt!.Content);
        Assert.Equal(caption, ui.m_btnText!.Content);
        Assert.Equal(isWin ? UIStyle.UserBlue : UIStyle.EnemyRed, ui.m_mainWinBg!.Color);
        // No frame has run yet, so this is the height from which the drop starts.
        Assert.Equal(2000f, ui.m_mainWinBg.Transform.LocalPosition.Y);
        Assert.False(ui.m_clickContinue!.SceneObject.ActiveSelf);
        Assert.Equal(0f, ui.m_coinGroup!.Alpha);
        // At 0.45 s it is too early for the victory effect, even after a win.
        rig.Host.RunSeconds(0.45f);
        Assert.False(ui.m_victoryEffect!.ActiveSelf);

        rig.Host.RunSeconds(1.6f);
        Assert.Equal(ui.m_mainWinInitTrans!.LocalPosition.Y, ui.m_mainWinBg.Transform.LocalPosition.Y, 2);
        Assert.Equal(isWin, ui.m_victoryEffect.ActiveSelf);
        // The counter stays at "0" in both rows: the win has no coins to count, and the loss does
        // not count the 5 it was given.
        Assert.Equal("0", ui.m_coinTxt!.Content);
        Assert.False(ui.m_clickContinue.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both rows end with the panel at rest. They differ in what lets it go, and in whether the
    /// continue button is then visible.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prepared_panel_waits_above_the_screen_until_the_continue_button_or_the_hold_limit(bool buttonShows)
    {
        using var rig = new UIRig();
        var ui = Show(rig);

        ui.Prepare(true, 0);
        Assert.Equal("You Win", ui.m_mainWinTxt!.Content);
        rig.Host.RunSeconds(1f);
        Assert.True(ui.DropPending);
        Assert.Equal(2000f, ui.m_mainWinBg!.Transform.LocalPosition.Y);
        Assert.False(ui.m_victoryEffect!.ActiveSelf);

        // One second of the hold has already passed, so the other branch runs just what is left of
        // the limit. The 0.7 s after that covers the fall.
        if (buttonShows) ui.ShowContinueButton(true);
        else rig.Host.RunSeconds(FinishUI.HeldDropLimit - 1f);
        rig.Host.RunSeconds(0.7f);

        Assert.False(ui.DropPending);
        Assert.Equal(ui.m_mainWinInitTrans!.LocalPosition.Y, ui.m_mainWinBg.Transform.LocalPosition.Y, 2);
        Assert.True(ui.m_victoryEffect.ActiveSelf);
        // Reaching the limit drops the panel but does not bring up the button.
        Assert.Equal(buttonShows, ui.m_clickContinue!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_win_the_counter_rises_to_the_coins_within_a_second_quickly_at_first()
    {
        using var rig = new UIRig();
        var ui = Show(rig);
        ui.Init(true, 40);
        // Half a second passes before sampling so that the readings cover the count itself; 62
        // frames are then a little over one second.
        rig.Host.RunSeconds(0.5f);
        var values = new List<int>();

        for (int i = 0; i < 62; i++)
        {
            rig.Host.RunFrame();
            values.Add(int.Parse(ui.m_coinTxt!.Content, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(40, values[^1]);
        // A list equal to its own sorted copy has no step back in it.
        Assert.Equal(values.OrderBy(v => v), values);
        // Index 15 is the sixteenth frame, about a quarter of a second in. An out-cubic curve has
        // reached 1 - 0.75^3, or 0.58, by then, which is about 23 of 40 coins; a steady count
        // would be near 10.
        Assert.True(values[15] > 20, "an out-cubic count is past half way a quarter of the way in");
        Assert.Equal(40, ui.CurrentCoinValue);
    }

    [Fact]
    public void The_continue_button_shows_when_asked_and_one_press_sends_one_next_level_event()
    {
        using var rig = new UIRig();
        var next = rig.Count(EGameEventTypes.MainGame_OnNextLevelClick);
        var ui = Show(rig);
        ui.Init(false, 0);
        rig.Host.RunSeconds(0.6f);
        // The button is still hidden, so this press must not send the event.
        rig.Tap(640, 160);
        Assert.Equal(0, next());

        ui.ShowContinueButton(true);
        // The calls may come in any order and the last one decides, so the button is hidden again
        // here.
        ui.ShowContinueButton(false);
        Assert.False(ui.m_clickContinue!.SceneObject.ActiveSelf);
        ui.ShowContinueButton(true);
        rig.Host.RunFrame();
        var buttonRect = ((Engine.UI.RectTransform)ui.m_clickContinue.Transform).GetScreenRect();
        // Taps count height from the opposite edge to the button's rectangle, so y is flipped
        // within the 720-high screen. A rectangle at 500 with a height of 80 is tapped at 180.
        float x = buttonRect.X + buttonRect.Width / 2, y = 720 - (buttonRect.Y + buttonRect.Height / 2);
        rig.Tap(x, y);
        // The first tap hid the button, so the second on the same spot sends nothing.
        rig.Tap(x, y);

        Assert.Equal(1, next());
        Assert.False(ui.m_clickContinue.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_its_title_and_the_confetti_are_in_the_draw_list()
    {
        using var rig = new UIRig();
        Show(rig).Init(true, 10);
        rig.Host.RunSeconds(1f);

        var commands = rig.Draw();

        Assert.Contains(commands, c => c.Text == "You Win" && c.FontSize >= 60);
        Assert.Contains(commands, c => c.Color == UIStyle.UserBlue && c.CornerRadius > 0 && c.Rect.Width > 500);
        // Confetti pieces are recognised by size: at least ten rectangles narrower than 30.
        Assert.True(commands.Count(c => c.Kind == Engine.UI.UIDrawKind.Rect && c.Rect.Width < 30) >= 10);
    }
}
