using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Builds a contestant: a block figure in its side's colours with its animator, a kinematic body that pushes
/// cubes, the carry stack's trigger on a child, and the joystick (user) or the AI brain (opponent).
/// </summary>
public static class ContestantBuilder
{
    /// <summary>The body that shoves cubes: about the figure's width, reaching a little ahead of it.</summary>
    public static readonly Vector3 BodySize = new(1.3f, 1.6f, 1.0f);
    public static readonly Vector3 BodyCenter = new(0f, 0.8f, 0.1f);

    /// <summary>The carry stack's trigger reaches just beyond the body, so pushed cubes are taken.</summary>
    public static readonly Vector3 CollectorSize = new(1.9f, 1.6f, 1.9f);
    public static readonly Vector3 CollectorCenter = new(0f, 0.8f, 0.25f);

    public static BasePlayer Build(PlayerType side, Vector3 position, Camera mainCamera)
    {
        bool user = side == PlayerType.MyPlayer;
        var root = new SceneObject(user ? "MyPlayer" : "EnemyPlayer");
        root.SetActive(false);
        root.Tag = user ? Consts.Tag.Player : Consts.Tag.Enemy;
        root.Transform.Position = position;

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var shape = root.AddComponent<BoxCollider>();
        shape.Size = BodySize;
        shape.Center = BodyCenter;

        // the contestant takes its controller and brain from its own object when it is created
        JoyStickController? joystick = null;
        EnemyAI? brain = null;
        if (user)
        {
            joystick = root.AddComponent<JoyStickController>();
            joystick.m_mainCamera = mainCamera;
            joystick.m_initSpeed = MainGameLayout.ContestantSpeed;
            joystick.m_rotateSpeed = 15f;
        }
        else
        {
            // player 2's steering for two-player rounds; off while the AI plays red
            joystick = root.AddComponent<JoyStickController>();
            joystick.m_mainCamera = mainCamera;
            joystick.m_initSpeed = MainGameLayout.ContestantSpeed;
            joystick.m_rotateSpeed = 15f;
            joystick.m_readPointer = false;
            joystick.KeyboardSteering.Keys = SteeringKeySet.PlayerTwo;
            joystick.Enabled = false;
            root.AddComponent<RedSideBoundary>();

            brain = root.AddComponent<EnemyAI>();
            brain.m_AIUpdateTime = 0.5f;
            brain.m_speed = MainGameLayout.EnemySpeed;
            brain.m_rotateSpeed = MainGameLayout.EnemyRotateSpeed;
            brain.m_checkRange = 2f;
        }

        var player = root.AddComponent<BasePlayer>();
        player.m_PlayerType = side;
        player.m_movingDuration = 5f;
        if (joystick is not null) joystick.m_basePlayer = player;
        if (brain is not null) brain.m_basePlayer = player;

        var model = CharacterFigureBuilder.Build(root.Transform, SideColors.Of(side), SideColors.DarkOf(side));
        model.Transform.LocalScale = new Vector3(ContestantMarkerBuilder.FigureScale);
        var modelCtrl = model.AddComponent<PlayerModelCtrl>();
        modelCtrl.m_anim = model.GetComponent<Animator>();
        player.m_playerModelCtrl = modelCtrl;
        ContestantMarkerBuilder.Build(root, side);

        var carryRoot = ScenePieces.Node("CarryRoot", root.Transform, new Vector3(-1.5f * Consts.CubeSize, 0.5f, 1.2f));
        var collectorObject = ScenePieces.Node("Collector", root.Transform, Vector3.Zero);
        collectorObject.Tag = Consts.Tag.Collector;
        ScenePieces.Trigger(collectorObject, CollectorSize, CollectorCenter);
        var collector = collectorObject.AddComponent<Collector>();
        collector.m_carryingRoot = carryRoot.Transform;
        player.m_collector = collector;
        return player;
    }
}
