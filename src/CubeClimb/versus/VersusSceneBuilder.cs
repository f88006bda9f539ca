/*
 * Adds the split-screen parts to a scene that already holds blue's camera, red's player and the UI
 * root. Build copies blue's lens settings into a second camera, ties both cameras together in a
 * SplitScreenView, and passes that view to BuildHud, which hangs the HUD on the UI root and calls
 * Half once per side. The red camera's object, the view's object and the split HUD are left
 * inactive, so they wait for other code to switch them on.
 */
using Engine.Rendering;
using Engine.UI;
using L = MainGameLayout;

/// <summary>
/// The two-player pieces of the main scene: red's camera and the split view that places it, the HUD halves,
/// and the start hint's choice of one or two players. All of it sleeps while one person plays.
/// </summary>
public static class VersusSceneBuilder
{
    public const string RedCameraName = "RedCamera";
    public const float HalfPanelWidth = 520f;

    /// <summary>A half's camera: higher and steeper than the single view's, so a narrow half shows floor, not sky.</summary>
    public static readonly Vector3 SplitCameraOffset = new(0f, 27f, -15f);

    public static void Build(List<SceneObject> roots, Camera blueCamera, CameraAnchor blueAnchor, Engine.Cameras.VirtualCamera blueRig, BasePlayer red, SceneObject uiRoot)
    {
        var redCameraObject = ScenePieces.Node(RedCameraName, null, blueCamera.Transform.Position);
        redCameraObject.SetActive(false);
        var redCamera = redCameraObject.AddComponent<Camera>();
        redCamera.FieldOfView = blueCamera.FieldOfView;
        redCamera.NearClip = blueCamera.NearClip;
        redCamera.FarClip = blueCamera.FarClip;
        redCamera.Background = blueCamera.Background;
        redCamera.Viewport = ViewportRect.RightHalf;
        // Off twice over: the object is inactive and the camera itself disabled, so both must be
        // turned on before red's half is drawn.
        redCamera.Enabled = false;
        roots.Add(redCameraObject);

        var viewObject = new SceneObject("SplitScreenView");
        viewObject.SetActive(false);
        var view = viewObject.AddComponent<SplitScreenView>();
        view.m_blueCamera = blueCamera;
        view.m_redCamera = redCamera;
        view.m_blueAnchor = blueAnchor;
        view.m_redTarget = red.Transform;
        view.m_cameraOffset = SplitCameraOffset;
        view.m_blueRig = blueRig;
        // The part of the lane offset that the play camera's side follow leaves out, negated: a
        // LaneX of 4 with a follow of 0.25 would give -3, and a follow of 1 gives no shift.
        view.m_laneShift = -L.LaneX * (1f - L.PlayCameraSideFollow);
        roots.Add(viewObject);

        BuildHud(uiRoot, view);
        ModeChooserBuilder.Build(roots);
    }

    private static void BuildHud(SceneObject uiRoot, SplitScreenView view)
    {
        var holder = UIFactory.Stretched("VersusHud", uiRoot.Transform);
        // The component sits on the holder, which stays active here; only the SplitHud child below
        // is switched off.
        var hud = holder.SceneObject.AddComponent<VersusHud>();
        hud.m_view = view;
        // Looked up once by name, so LevelHud must already hang under the UI root; otherwise this
        // stays null.
        hud.m_levelHud = uiRoot.Transform.Find("LevelHud")?.SceneObject;

        var split = UIFactory.Stretched("SplitHud", holder);
        hud.m_splitHud = split.SceneObject;
        var divider = UIFactory.Rect("Divider", split);
        divider.AnchorMin = new Vector2(0.5f, 0f);
        divider.AnchorMax = new Vector2(0.5f, 1f);
        divider.SizeDelta = new Vector2(6f, 0f);
        UIFactory.Panel(divider, UIStyle.Ink);

        // 0.25 and 0.75 are the middles of the left and right halves, matching red's right-half
        // viewport.
        Half(split, PlayerType.MyPlayer, 0.25f);
        Half(split, PlayerType.Enemy, 0.75f);

        var round = UIFactory.Rect("RoundTally", split, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(250f, 52f));
        UIFactory.Panel(round, UIStyle.Ink.WithAlpha(0.8f), 26f);
        var roundText = UIFactory.Label(UIFactory.Stretched("Text", round), "Round 1   0 - 0", 28f, Color.White);
        roundText.OutlineColor = UIStyle.TextOutline;
        hud.m_roundText = roundText;
        split.SceneObject.SetActive(false);
    }

    private static void Half(RectTransform parent, PlayerType side, float anchorX)
    {
        bool red = side == PlayerType.Enemy;
        var panel = UIFactory.Rect(red ? "RedHalfHud" : "BlueHalfHud", parent, new Vector2(anchorX, 1f), new Vector2(0f, -54f),
            new Vector2(HalfPanelWidth, ContestantHudBuilder.Height));
        ContestantHudBuilder.Build(panel, side, red ? "Red" : "Blue");
    }
}
