using Engine.UI;

namespace CubeClimb.Tests.Extras;

/// <summary>Finds and presses things on the pause overlay through the real pointer path.</summary>
internal static class PauseRig
{
    public static Button ButtonNamed(PauseController controller, string name) =>
        controller.m_menu!.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == name);

    public static Button SettingButton(PauseController controller, SettingKind kind) =>
        controller.m_menu!.SceneObject.GetComponentsInChildren<Button>(includeInactive: true)
            .Single(b => b.Transform.Parent?.SceneObject.Name == kind + "Row");

    /// <summary>A press and release on the middle of the element (screen y grows upwards for the pointer).</summary>
    public static void Click(HeadlessHost host, Component element)
    {
        var rect = ((RectTransform)element.Transform).GetScreenRect();
        float x = rect.X + rect.Width * 0.5f;
        float y = host.Runtime.UI.ScreenHeight - (rect.Y + rect.Height * 0.5f);
        int f = host.Frame + 1;
        host.Script.Press(f, x, y).Release(f + 1);
        host.RunFrames(2);
    }

    public static void Tap(HeadlessHost host, Key key)
    {
        host.Script.Tap(host.Frame + 1, key);
        host.RunFrames(2);
    }

    public static List<UIDrawCommand> Draw(HeadlessHost host)
    {
        var input = host.Runtime.Input;
        var list = host.Runtime.UI.BuildDrawList(input.ScreenWidth, input.ScreenHeight);
        var commands = new List<UIDrawCommand>();
        for (int i = 0; i < list.Count; i++) commands.Add(list[i]);
        return commands;
    }
}
