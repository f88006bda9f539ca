using Engine.UI;

/// <summary>A prompt that names the buttons of the device in use: keys and clicks for the keyboard and mouse, pad buttons for a gamepad.</summary>
public sealed class DevicePrompt : Behaviour
{
    public Text? m_label;
    public string KeyboardText = string.Empty;
    public string GamepadText = string.Empty;

    protected override void OnEnable() => Show();

    protected override void OnUpdate() => Show();

    private void Show()
    {
        if (!m_label.IsAlive()) return;
        string text = SceneObject.Runtime.Input.LastDevice == InputDevice.Gamepad ? GamepadText : KeyboardText;
        if (m_label.Content != text) m_label.Content = text;
    }
}
