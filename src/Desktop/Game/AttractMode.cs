using Desktop.Platform;
using Raylib_cs;

namespace Desktop.Game;

/// <summary>
/// <c>--autoplay</c> in the window: the autopilot plays the user's side level after level, pressing the finish
/// panel's continue button itself, until the player presses a key, a mouse or gamepad button or moves the stick.
/// Then it lets go, the mouse is the player's again and the game goes on from where it stands.
/// </summary>
public sealed class AttractMode : IInputSource
{
    /// <summary>Frames the finish panel shows before the attract mode continues: long enough to read it.</summary>
    public const int ContinueDelayFrames = 150;

    private readonly IReadOnlyList<IInputSource> m_pilots;
    private readonly FinishPanelContinuer? m_continuer;
    private readonly RaylibInputSource? m_devices;

    /// <param name="pilots">The game's autopilot sources, polled while the attract mode runs.</param>
    /// <param name="devices">The window's input, whose pointer goes back to the player at the hand-over.</param>
    public AttractMode(IReadOnlyList<IInputSource> pilots, RaylibInputSource? devices)
    {
        m_pilots = pilots;
        m_devices = devices;
        // the game's own unattended play may press the finish panel's button already
        if (!pilots.OfType<FinishPanelContinuer>().Any()) m_continuer = new FinishPanelContinuer { DelayFrames = ContinueDelayFrames };
    }

    public bool IsActive { get; private set; } = true;

    public void Poll(InputState state, int frame)
    {
        if (!IsActive) return;
        if (PlayerTookOver(state))
        {
            HandOver(state);
            return;
        }
        // the autopilot drags as if steering were not mirrored
        var steering = UserSteering();
        if (steering is not null) steering.m_reverseControl = false;
        for (int i = 0; i < m_pilots.Count; i++) m_pilots[i].Poll(state, frame);
        m_continuer?.Poll(state, frame);
    }

    private static bool PlayerTookOver(InputState state) =>
        state.AnyKeyDown || state.GamepadLeftStick.LengthSquared() > 0.04f ||
        Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right);

    private void HandOver(InputState state)
    {
        IsActive = false;
        foreach (var pilot in m_pilots)
        {
            if (pilot is Autopilot autopilot) autopilot.Enabled = false;
        }
        if (state.PointerHeld) state.SetPointer(false, state.PointerPosition);
        if (m_devices is not null) m_devices.ReadPointer = true;
        var steering = UserSteering();
        if (steering is not null) steering.m_reverseControl = GameSettings.Load().ReverseSteering;
        Log.Info("[Desktop] - the player took over from the autopilot.");
    }

    private static JoyStickController? UserSteering()
    {
        var manager = MainGameManager.Instance;
        return manager.IsAlive() && manager.MyPlayer.IsAlive() ? manager.MyPlayer.SceneObject.GetComponent<JoyStickController>() : null;
    }
}
