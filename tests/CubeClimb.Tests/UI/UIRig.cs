using Engine.UI;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.UI;

/// <summary>A headless game with the window templates and the main UI root, plus a counter of bus events.</summary>
internal sealed class UIRig : IDisposable
{
    public UIRig()
    {
        Host = new HeadlessHost();
        UITemplates.Register(Host.Runtime.Resources);
        Root = MainGameUI.Build();
        Manager = Root.GetComponent<MainGameUIMgr>()!;
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public MainGameUIMgr Manager { get; }

    /// <summary>Counts sends of the event from now on.</summary>
    public Func<int> Count(EGameEventTypes eventType)
    {
        int count = 0;
        var listener = new EventListener();
        listener.ListenForEvent((int)eventType, _ =>
        {
            count++;
            return null;
        });
        return () => count;
    }

    /// <summary>A press and release at a screen pixel (y up) through the real pointer path.</summary>
    public void Tap(float x, float y)
    {
        int frame = Host.Frame + 1;
        Host.Script.Press(frame, x, y).Release(frame + 1);
        Host.RunFrames(2);
    }

    public List<UIDrawCommand> Draw()
    {
        var list = Host.Runtime.UI.BuildDrawList(Host.Runtime.Input.ScreenWidth, Host.Runtime.Input.ScreenHeight);
        var commands = new List<UIDrawCommand>();
        for (int i = 0; i < list.Count; i++) commands.Add(list[i]);
        return commands;
    }

    public void Dispose() => Host.Dispose();
}
