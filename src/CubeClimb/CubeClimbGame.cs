/// <summary>
/// Puts the game into a runtime: layers, object templates and scenes; then starts it from the boot scene, or
/// straight in the main scene for tests and headless runs. Also tells the host when a level has been decided.
/// </summary>
public static class CubeClimbGame
{
    public const string BootSceneName = "Boot";

    /// <summary>Raised once per level when the first contestant lands at the finish.</summary>
    public static event Action<LevelResult>? LevelFinished;

    public static void Install(Runtime runtime)
    {
        var layers = runtime.Layers;
        int stage = layers.Define(MainGameScene.StageLayerName);
        int falling = layers.Define(Consts.Layer.FallingItem);
        // a cube that dropped into a hole falls through every floor and rim on its way to the water
        layers.SetCollision(stage, falling, false);
        layers.Define(Consts.UILayer.ShowUiLayer);
        layers.Define(Consts.UILayer.HideUiLayer);

        ItemTemplates.Register(runtime.Resources);
        // TODO: UITemplates.Register(runtime.Resources) once the UI templates land

        runtime.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        // TODO: BootScene.Register(runtime) once the boot scene lands
    }

    public static void Start(Runtime runtime, bool skipBoot = false)
    {
        bool boot = !skipBoot && runtime.Scenes.IsRegistered(BootSceneName);
        runtime.Scenes.Load(boot ? BootSceneName : Consts.Scene.MainGame);
    }

    internal static void RaiseLevelFinished(LevelResult result) => LevelFinished?.Invoke(result);
}
