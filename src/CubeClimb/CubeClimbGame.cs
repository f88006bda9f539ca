/// <summary>
/// Puts the game into a runtime: layers, object templates and scenes; then starts it from the boot scene, or
/// straight in the main scene for tests and headless runs. What it tells its host goes through <see cref="GameEvents"/>.
/// </summary>
public static class CubeClimbGame
{
    public static void Install(Runtime runtime)
    {
        var layers = runtime.Layers;
        // a cube that dropped into a hole falls through every floor and rim on its way to the water
        CollisionLayers.Configure(layers);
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
}
