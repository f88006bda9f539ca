using Desktop.Cli;
using Desktop.Hosting;
using Desktop.Platform;
using Desktop.Windowing;

namespace Desktop.Game;

/// <summary>
/// The window's extras around the game: the pause overlay with its settings, the window kept as the player
/// left it, full screen on F11 or Alt+Enter, Quit from the menu, and the attract mode for <c>--autoplay</c>.
/// </summary>
public sealed class DesktopExtrasBootstrap : IGameBootstrap
{
    private readonly IGameBootstrap m_game;
    private readonly string? m_openMenu;
    private readonly bool m_applyStoredWindow;

    public DesktopExtrasBootstrap(IGameBootstrap game, CommandLineOptions options)
    {
        m_game = game;
        m_openMenu = options.OpenMenu;
        m_applyStoredWindow = options.Screenshot is null;
    }

    public event Action<LevelOutcome>? LevelFinished
    {
        add => m_game.LevelFinished += value;
        remove => m_game.LevelFinished -= value;
    }

    public AttractMode? Attract { get; private set; }

    public void Install(Runtime runtime)
    {
        m_game.Install(runtime);
        var pause = PauseController.Install(runtime);
        WindowSettingsKeeper.Install(runtime, m_applyStoredWindow);
        pause.QuitRequested += QuitRequest.For(runtime).Request;
        if (m_openMenu is not null)
        {
            using var scope = runtime.MakeCurrent();
            var opener = new SceneObject("[MenuOnStart]");
            opener.MarkPersistent();
            opener.AddComponent<MenuOnStart>().Menu = m_openMenu;
        }
    }

    public void Start(Runtime runtime) => m_game.Start(runtime);

    public bool EnableAutopilot(Runtime runtime, InputChain input)
    {
        var pilots = new InputChain();
        if (!m_game.EnableAutopilot(runtime, pilots)) return false;
        var devices = input.Sources.OfType<RaylibInputSource>().FirstOrDefault();
        Attract = new AttractMode(pilots.Sources, devices);
        input.Add(Attract);
        return true;
    }
}
