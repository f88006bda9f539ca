using Engine.Physics;

/// <summary>
/// Puts the game into a runtime: layers, object templates and scenes; then starts it from the boot scene, or
/// straight in the main scene for tests and headless runs. Also tells the host when a level has been decided.
/// </summary>
public static class CubeClimbGame
{
    /// <summary>Raised once per level when the first contestant lands at the finish.</summary>
    public static event Action<LevelResult>? LevelFinished;

    public static void Install(Runtime runtime)
    {
        var layers = runtime.Layers;
        // a cube that dropped into a hole falls through every floor and rim on its way to the water
        PhysicsLayers.ConfigureDefaults(layers);
        layers.Define(Consts.UILayer.ShowUiLayer);
        layers.Define(Consts.UILayer.HideUiLayer);

        ItemTemplates.Register(runtime.Resources);
        UITemplates.Register(runtime.Resources);

        runtime.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        BootScene.Register(runtime);
    }

    public static void Start(Runtime runtime, bool skipBoot = false)
    {
        bool boot = !skipBoot && runtime.Scenes.IsRegistered(BootScene.SceneName);
        runtime.Scenes.Load(boot ? BootScene.SceneName : Consts.Scene.MainGame);
    }

    internal static void RaiseLevelFinished(LevelResult result) => LevelFinished?.Invoke(result);
}
