/*
 * Checks the input state, once through a host that plays a script frame by frame and once
 * directly. The first test records what a game would see in each frame and compares it afterwards.
 */
namespace Engine.Tests.Core;

public sealed class InputTests
{
    [Fact]
    public void A_scripted_press_drag_release_reads_back_on_the_right_frames()
    {
        using var host = new HeadlessHost();
        // The first argument is the frame on which the event happens. Frames count from 1 while
        // the list counts from 0, so frame 3 is seen[2].
        host.Script.Press(3, 100, 200).MoveTo(4, 150, 220).Release(6).Tap(7, Key.P);
        var seen = new List<(int Frame, bool Down, bool Held, bool Up, Vector2 Pos, bool P)>();
        for (int i = 0; i < 8; i++)
        {
            host.RunFrame();
            var s = host.Runtime.Input;
            seen.Add((host.Frame, s.PointerDown, s.PointerHeld, s.PointerUp, s.PointerPosition, s.GetKeyDown(Key.P)));
        }

        Assert.Equal((3, true, true, false), (seen[2].Frame, seen[2].Down, seen[2].Held, seen[2].Up));
        Assert.Equal(new Vector2(100, 200), seen[2].Pos);
        Assert.Equal((false, true, false), (seen[3].Down, seen[3].Held, seen[3].Up));
        Assert.Equal(new Vector2(150, 220), seen[3].Pos);
        // Nothing is scripted for frame 5, so the pointer simply stays held, with no new down or
        // up.
        Assert.Equal((false, true, false), (seen[4].Down, seen[4].Held, seen[4].Up));
        // Up lasts for this one frame, and held is already false in it.
        Assert.Equal((false, false, true), (seen[5].Down, seen[5].Held, seen[5].Up));
        Assert.False(seen[6].Up);
        Assert.True(seen[6].P);
        Assert.False(seen[7].P);
        Assert.False(seen[1].Held);
    }

    [Fact]
    public void The_second_gamepad_keeps_its_own_stick_and_letting_go_of_everything_centres_both()
    {
        var state = new InputState();
        // This property and index 0 are the same stick.
        state.GamepadLeftStick = new Vector2(1f, 0f);
        state.SetGamepadStick(1, new Vector2(0f, -1f));
        state.SetGamepadConnected(1, true);

        Assert.Equal(new Vector2(1f, 0f), state.GetGamepadStick(0));
        Assert.Equal(new Vector2(0f, -1f), state.GetGamepadStick(1));
        // Moving a stick does not mark its gamepad as connected; that is set separately.
        Assert.False(state.IsGamepadConnected(0));
        Assert.True(state.IsGamepadConnected(1));
        // An index with no gamepad reads as centred and does not throw.
        Assert.Equal(Vector2.Zero, state.GetGamepadStick(5));

        state.ReleaseAll();
        Assert.Equal(Vector2.Zero, state.GetGamepadStick(0));
        Assert.Equal(Vector2.Zero, state.GetGamepadStick(1));
    }
}
