/*
 * Assembles the main scene in dependency order and wires the pieces by direct reference. The
 * camera comes first because the contestants need it; stages, finish and water follow, then the
 * cameras that aim at them, and then the manager, observer, feedback and UI that refer to all of
 * these. Objects are collected in one shared list of roots, which the helpers also append to, and
 * a single loop at the end activates them in list order. A new root therefore has to be in that
 * list before the loop.
 */
using Engine.Cameras;
using Engine.Rendering;
using L = MainGameLayout;

/// <summary>
/// Builds the scene "MainGame": the game manager with its stages, contestants, finish and cameras, the water
/// under everything and the UI root. Everything is built inactive and switched on at the end, so every
/// creation hook sees its scene data already in place.
/// </summary>
public static class MainGameScene
{
    public const string StageLayerName = CollisionLayers.Stage;

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        int stageLayer = runtime.Layers.Define(StageLayerName);
        // List order is activation order: the main camera, stages, finish and water come before
        // the contestants, and the manager comes after them.
        var roots = new List<SceneObject>();

        var mainCamera = BuildMainCamera(roots);
        var user = ContestantBuilder.Build(PlayerType.MyPlayer, L.StageOrigin(0) + L.OnSide(PlayerType.MyPlayer, L.LaneX, 0f, L.StartZ), mainCamera);
        var enemy = ContestantBuilder.Build(PlayerType.Enemy, L.StageOrigin(0) + L.OnSide(PlayerType.Enemy, L.LaneX, 0f, L.StartZ), mainCamera);

        // One list instance goes to the stage builder here and to the result observer below, so
        // both work on the same counters.
        var deliveryCounters = new List<CubeContactCounter>();
        var stageBuilder = new StageBuilder(stageLayer, deliveryCounters);
        var stages = new List<RoundStage>();
        // Runs from the lowest stage up, so the position in the stages list equals the stage
        // index; the score labels below rely on that.
        for (int i = 0; i < L.StageCount; i++)
        {
            var stage = stageBuilder.Build(i, user, enemy);
            stages.Add(stage);
            roots.Add(stage.SceneObject);
        }

        var finish = new FinishAreaBuilder(stageLayer);
        // Has to come before the finish camera and the manager, which read the finish point and
        // platforms that this call creates.
        finish.Build();
        roots.Add(finish.Root);

        var water = BuildWater(roots);
        roots.Add(user.SceneObject);
        roots.Add(enemy.SceneObject);

        var (playAnchor, playRig) = BuildPlayCamera(roots, user.Transform, enemy.Transform);
        var finishCamera = BuildFinishCamera(roots, finish.FinishPoint);

        var managerObject = new SceneObject("MainGameManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<MainGameManager>();
        manager.MyPlayer = user;
        manager.EnemyPlayer = enemy;
        manager.m_roundStages = stages;
        manager.m_finalStageCenterTransform = finish.FinishPoint;
        manager.m_finishStageCamera = finishCamera;
        manager.m_finishPlayerPlatform = finish.PlayerPlatform;
        manager.m_finishEnemyPlatform = finish.EnemyPlatform;
        manager.m_waterPlane = water.GetComponent<WaterPlane>();
        // The first entry of both lists is the colour BuildWater already gives the material, so
        // the two places need to agree.
        manager.m_deepWaterColor = new List<Color> { SideColors.DeepWater, new(0.08f, 0.22f, 0.42f, 1f), new(0.02f, 0.32f, 0.4f, 1f) };
        manager.m_shallowWaterColor = new List<Color> { SideColors.ShallowWater, new(0.35f, 0.62f, 0.9f, 1f), new(0.2f, 0.8f, 0.7f, 1f) };
        // pushing mode: taken cubes stay loose and are shoved into the score area
        manager.UseStackPlatform = false;
        roots.Add(managerObject);

        var observerObject = new SceneObject("LevelResultObserver");
        observerObject.SetActive(false);
        var observer = observerObject.AddComponent<LevelResultObserver>();
        observer.DeliveryCounters = deliveryCounters;
        observer.WaterCounter = water.GetComponent<CubeContactCounter>();
        observerObject.AddComponent<LevelTransitionCover>();
        var labels = observerObject.AddComponent<ScoreLabelKeeper>();
        // A stage may lack either score area; a missing one simply gets no label.
        for (int i = 0; i < stages.Count; i++)
        {
            if (stages[i].m_playerScoreArea is { } playerArea) labels.Add(playerArea, i);
            if (stages[i].m_enemyScoreArea is { } enemyArea) labels.Add(enemyArea, i);
        }
        roots.Add(observerObject);
        // Needs finished stages and contestants, because it reads their score areas and figure
        // controllers while building.
        roots.Add(FeedbackLayerBuilder.Build(manager, stages, user, enemy));

        var uiRoot = MainGameUI.Build();
        // Gets the list of roots as well as the cameras and UI, so it must run before the
        // activation loop.
        VersusSceneBuilder.Build(roots, mainCamera, playAnchor, playRig, enemy, uiRoot);

        ScreenShotNotice.Build(roots);
        foreach (var root in roots) root.SetActive(true);
    }

    private static Camera BuildMainCamera(List<SceneObject> roots)
    {
        // The user's start is worked out again here because the contestant is built after the
        // camera and needs it as an argument.
        var start = L.StageOrigin(0) + L.OnSide(PlayerType.MyPlayer, L.LaneX, 0f, L.StartZ);
        // With the start at x -10, z -10.5 and half the sideways offset kept, the aim is (-5, 1,
        // -7) and the camera stands at (-5, 20, -23).
        var aim = new Vector3(start.X * L.PlayCameraSideFollow, start.Y, start.Z) + L.PlayCameraLookAhead;
        var cameraObject = ScenePieces.Node("Main Camera", null, aim + L.PlayCameraOffset);
        cameraObject.SetActive(false);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LookAt(aim);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 400f;
        roots.Add(cameraObject);
        return camera;
    }

    private static (CameraAnchor Anchor, VirtualCamera Rig) BuildPlayCamera(List<SceneObject> roots, Transform user, Transform enemy)
    {
        // the follow point serves the two-player split view; one player gets the whole stage framed
        var anchor = ScenePieces.Node("PlayCameraAnchor", null, Vector3.Zero);
        anchor.SetActive(false);
        var follow = anchor.AddComponent<CameraAnchor>();
        follow.Target = user;
        follow.Offset = L.PlayCameraLookAhead;
        follow.SideFollow = L.PlayCameraSideFollow;
        // Placed by hand because the component moves its anchor only in late update; until then it
        // would sit at the world origin.
        anchor.Transform.Position = follow.AnchorFor(user.Position);
        roots.Add(anchor);

        var rig = ScenePieces.Node("PlayCamera", null, L.StageOrigin(0) + L.PlayCameraOffset);
        rig.SetActive(false);
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        virtualCamera.Priority = L.PlayCameraPriority;
        virtualCamera.FollowOffset = L.PlayCameraOffset;
        virtualCamera.FieldOfView = 60f;
        var framing = rig.AddComponent<StageFraming>();
        // The framing gets both contestants and, separately, the anchor, which itself targets only
        // the user.
        framing.Target = user;
        framing.Opponent = enemy;
        framing.SplitFollow = anchor.Transform;
        roots.Add(rig);
        return (follow, virtualCamera);
    }

    private static VirtualCamera BuildFinishCamera(List<SceneObject> roots, Transform finishPoint)
    {
        // A child of the finish point, so it is activated with the finish root and needs no entry
        // of its own in the list.
        var aim = ScenePieces.Node("FinishCameraAim", finishPoint, L.FinishCameraAim);
        // Stands 13 further along +z than the podium and looks back towards -z, so the arch forms
        // the backdrop.
        var rig = ScenePieces.Node("FinishCamera", null, finishPoint.Position + L.FinishCameraOffset);
        rig.SetActive(false);
        rig.Transform.LookAt(aim.Transform.Position);
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        // Starts below the play camera's 10. FinishCloseUp compares this priority with
        // MainGameManager.FinishCameraPriority to tell when the finish camera leads.
        virtualCamera.Priority = 0;
        virtualCamera.LookAt = aim.Transform;
        virtualCamera.FieldOfView = 50f;
        var fit = rig.AddComponent<FieldOfViewFit>();
        fit.MinVertical = 50f;
        fit.MinHorizontal = 46f;
        var showcase = rig.AddComponent<FinishShowcase>();
        showcase.m_finishPoint = finishPoint;
        roots.Add(rig);
        return virtualCamera;
    }

    /// <summary>The water under all stages: it swallows every cube that falls off or through a hole.</summary>
    private static SceneObject BuildWater(List<SceneObject> roots)
    {
        float width = L.HalfWidth * 2f + 160f;
        // Counts the finish as a fourth stage: 36 x 4 + 160 = 304 long, centred at z 54, so the
        // water reaches from z -98 to 206, well past both ends.
        float length = L.StageSpacing * (L.StageCount + 1) + 160f;
        var center = new Vector3(0f, L.WaterHeight, L.StageSpacing * L.StageCount * 0.5f);
        var water = ScenePieces.Node("WaterPlane", null, center);
        water.SetActive(false);
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Plane;
        renderer.Size = new Vector3(width, 1f, length);
        renderer.Material = new Material("Water", SideColors.ShallowWater);
        renderer.Material.SetColor(WaterPlane.DeepWaterColorProperty, SideColors.DeepWater);
        renderer.Material.SetColor(WaterPlane.ShallowWaterColorProperty, SideColors.ShallowWater);
        // Local y -3.5 to 0.5, so the volume starts half a unit above the surface and its depth
        // gives falling cubes more room to register than a thin sheet would.
        ScenePieces.Trigger(water, new Vector3(width, 4f, length), new Vector3(0f, -1.5f, 0f));
        // Build fetches this counter again for the result observer, so it has to sit on the same
        // object as the trigger.
        water.AddComponent<CubeContactCounter>();
        water.AddComponent<WaterPlane>();
        roots.Add(water);
        return water;
    }
}
