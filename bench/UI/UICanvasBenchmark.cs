using BenchmarkDotNet.Attributes;
using Engine.UI;

namespace Bench.UI;

/// <summary>
/// The UI work of one frame with both game windows up (the start hint behind, the finish panel with its
/// confetti on top) and the HUD: building the draw list, and a pointer dispatch with its raycast.
/// </summary>
[MemoryDiagnoser]
public class UICanvasBenchmark
{
    private HeadlessHost m_host = null!;
    private UISystem m_ui = null!;
    private InputState m_input = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(seed: 3, captureLog: false);
        UITemplates.Register(m_host.Runtime.Resources);
        var manager = MainGameUI.Build().GetComponent<MainGameUIMgr>()!;
        manager.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI)!.Init(CommonStartUIType.JoyStick);
        var finish = manager.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        finish.Init(true, 40);
        finish.ShowContinueButton(true);
        m_host.RunSeconds(1.5f);
        m_ui = m_host.Runtime.UI;
        m_input = m_host.Runtime.Input;
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public int BuildDrawList() => m_ui.BuildDrawList(1280, 720).Count;

    [Benchmark]
    public void DispatchPointer()
    {
        // the pointer sweeps the screen, entering and leaving the button and the panel
        m_frame++;
        m_input.BeginFrame();
        m_input.SetPointer(false, new Vector2(m_frame * 37 % 1280, m_frame * 23 % 720));
        m_ui.DispatchPointer(m_input);
    }
}
