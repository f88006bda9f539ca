using Desktop.Game;
using Desktop.Platform;

namespace Desktop.Benchmarks;

/// <summary>The render benchmark's fixture as a game the host can run: one scene that exercises everything it draws and reads.</summary>
public sealed class RenderFixtureBootstrap : IGameBootstrap
{
    public const int DefaultCubeCount = 384;

    public int CubeCount { get; init; } = DefaultCubeCount;

    public bool OrbitCamera { get; init; }

    public bool AnimateFigures { get; init; } = true;

    // The fixture has no levels to finish.
    public event Action<LevelOutcome>? LevelFinished
    {
        add { }
        remove { }
    }

    public bool DecidesLevels => false;

    public void Install(Runtime runtime) =>
        runtime.Scenes.Register(RenderFixtureScene.Name, _ => RenderFixtureScene.Build(CubeCount, OrbitCamera, AnimateFigures));

    public void Start(Runtime runtime) => runtime.Scenes.Load(RenderFixtureScene.Name);

    public bool EnableAutopilot(Runtime runtime, InputChain input)
    {
        input.Add(new RenderFixtureAutopilot());
        return true;
    }
}
