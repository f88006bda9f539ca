/*
 * Lays out the boot screen and wires up what runs it. Register files Build under the scene name.
 * Build makes the canvas and a logo whose parts start fully transparent, hands the badge and
 * background to QELLogo, and finally gives that logo to InitScene on an object of its own.
 */
using Engine.UI;
using QEL;

/// <summary>The boot scene: the studio logo fading in over a plain background, and the component that waits to load the game.</summary>
public static class BootScene
{
    public const string SceneName = "Boot";

    private static readonly Color Background = new(0.07f, 0.09f, 0.14f, 1f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        // Made only when no instance exists yet, so building this scene again does not add a
        // second one.
        if (LoadingTransitionMgr.Instance is null) LoadingTransitionMgr.Build();

        var canvasRoot = UIFactory.Rect("BootCanvas", null);
        canvasRoot.SceneObject.AddComponent<Canvas>();
        var bg = UIFactory.Panel(UIFactory.Stretched("Background", canvasRoot), Background);

        var badge = UIFactory.Rect("QELLogo", canvasRoot, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(300f, 300f));
        var logoImage = UIFactory.Panel(badge, Color.White.WithAlpha(0f), 68f);
        var letters = UIFactory.Label(UIFactory.Rect("Letters", badge, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(280f, 150f)),
            "QEL", 132f, UIStyle.UserBlue.WithAlpha(0f));
        // The letters and the accent bar start at alpha 0 like the badge and take the badge image
        // as their source, so QELLogo needs a reference to that one image only.
        letters.SceneObject.AddComponent<AlphaFollower>().Source = logoImage;
        var bar = UIFactory.Rect("Accent", badge, new Vector2(0.5f, 0.5f), new Vector2(0f, -78f), new Vector2(140f, 16f));
        UIFactory.Panel(bar, UIStyle.EnemyRed.WithAlpha(0f), 8f).SceneObject.AddComponent<AlphaFollower>().Source = logoImage;

        var logo = badge.SceneObject.AddComponent<QELLogo>();
        logo.m_logo = logoImage;
        logo.m_bg = bg;

        var boot = new SceneObject("InitScene");
        boot.AddComponent<InitScene>().m_qelLogo = logo;
    }
}
