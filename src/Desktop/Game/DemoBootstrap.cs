using Desktop.Platform;

namespace Desktop.Game;

/// <summary>The stand-in game: one scene that exercises everything the desktop host draws and reads.</summary>
public sealed class DemoBootstrap : IGameBootstrap
{
    public const int DefaultCubeCount = 384;

    public int CubeCount { get; init; } = DefaultCubeCount;

    public bool OrbitCamera { get; init; }

    public bool AnimateFigures { get; init; } = true;

    // The stand-in has no levels to finish.
    public event Action<LevelOutcome>? LevelFinished
    {
        add { }
        remove { }
    }

    public bool DecidesLevels => false;

    public void Install(Runtime runtime) =>
        runtime.Scenes.Register(DemoScene.Name, _ => DemoScene.Build(CubeCount, OrbitCamera, AnimateFigures));

    public void Start(Runtime runtime) => runtime.Scenes.Load(DemoScene.Name);

    public bool EnableAutopilot(Runtime runtime, InputChain input)
    {
        input.Add(new DemoAutopilot());
        return true;
    }
}
