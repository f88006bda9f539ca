/*
 * Builds the goal area one stage step beyond the last playable stage. Build must run once before
 * the properties are read: it creates an inactive root, hangs the floor, wall, podium and
 * decoration under it, and then lays one carpet per side through Carpet. MainGameScene activates
 * the root and passes the finish point and both platforms to the game manager. Positions are local
 * to the root, with the floor's top at y 0.
 */
using Engine.Rendering;
using L = MainGameLayout;

/// <summary>
/// The finish above the last stage, where the last ladders lead: a floor, a podium with the finish point, a
/// spinning trophy, and a carpet per side from the ladder to the podium (the side's finish platform).
/// </summary>
public sealed class FinishAreaBuilder
{
    public const float PodiumZ = -7f;
    public const float PodiumHeight = 0.8f;
    public const float PodiumWidth = 4f;

    /// <summary>
    /// Goes to the solid pieces only; arch, trophy and carpets are visuals without colliders.
    /// </summary>
    private readonly int m_stageLayer;

    public FinishAreaBuilder(int stageLayer) => m_stageLayer = stageLayer;

    /// <summary>
    /// This and the three properties below stay null until Build has run.
    /// </summary>
    public SceneObject Root { get; private set; } = null!;
    public Transform FinishPoint { get; private set; } = null!;
    public SceneObject PlayerPlatform { get; private set; } = null!;
    public SceneObject EnemyPlatform { get; private set; } = null!;

    public void Build()
    {
        // Stage indices end at StageCount - 1, so this is the next free slot: index 3, at z 3 x 36
        // = 108.
        Root = ScenePieces.Node("Finish", null, L.StageOrigin(L.StageCount));
        Root.SetActive(false);
        var t = Root.Transform;
        // 13 - 1 = 12 deep, so the floor runs from z -13 to -1 and the podium at -7 stands in its
        // middle.
        float depth = L.HalfDepth - 1f;
        ScenePieces.Solid("Floor", t, new Vector3(0, -L.FloorThickness * 0.5f, -L.HalfDepth + depth * 0.5f), new Vector3(L.HalfWidth * 1.6f, L.FloorThickness, depth), SideColors.Floor, m_stageLayer);
        ScenePieces.Solid("RimBack", t, new Vector3(0, L.WallHeight * 0.5f, -L.HalfDepth + L.RimThickness - L.BackWallThickness * 0.5f), new Vector3(L.HalfWidth * 1.6f, L.WallHeight, L.BackWallThickness), SideColors.Rim, m_stageLayer);

        ScenePieces.Solid("Podium", t, new Vector3(0, PodiumHeight * 0.5f, PodiumZ), new Vector3(PodiumWidth, PodiumHeight, PodiumWidth), SideColors.Gold, m_stageLayer);
        // On the podium's top face, not at its centre; the finish camera is placed relative to
        // this point.
        FinishPoint = ScenePieces.Node("FinishPoint", t, new Vector3(0, PodiumHeight, PodiumZ)).Transform;

        // an arch behind the podium, seen from the finish camera, and a trophy turning above it
        const float archZ = PodiumZ - 3f;
        ScenePieces.Visual("ArchLeft", t, new Vector3(-3.5f, 2.5f, archZ), new Vector3(0.6f, 5f, 0.6f), SideColors.Rim);
        ScenePieces.Visual("ArchRight", t, new Vector3(3.5f, 2.5f, archZ), new Vector3(0.6f, 5f, 0.6f), SideColors.Rim);
        ScenePieces.Visual("ArchTop", t, new Vector3(0, 5.2f, archZ), new Vector3(7.6f, 0.6f, 0.6f), SideColors.Gold);
        var trophy = ScenePieces.Visual("Trophy", t, new Vector3(0, 6.6f, archZ), new Vector3(1.2f, 1.2f, 1.2f), SideColors.Gold);
        var spin = trophy.AddComponent<Rotate>();
        spin.speed = 1f;
        spin.eulerAngles = new Vector3(0f, 90f, 0f);

        PlayerPlatform = Carpet(t, PlayerType.MyPlayer);
        EnemyPlatform = Carpet(t, PlayerType.Enemy);
    }

    private static SceneObject Carpet(Transform finish, PlayerType side)
    {
        var color = SideColors.Of(side);
        var carpet = ScenePieces.Node(side == PlayerType.Enemy ? "EnemyFinishPlatform" : "PlayerFinishPlatform", finish, Vector3.Zero);
        float lane = MathF.Abs(L.LaneX);
        // The back wall's inner face, -13 + 0.5 = -12.5.
        float fromZ = -L.HalfDepth + L.RimThickness;
        // The extra 1.2 adds 0.6 at both ends: the strip runs from z -13.1 to -6.4 and so overlaps
        // the crossing strip at the podium.
        ScenePieces.Visual("Lane", carpet.Transform, L.OnSide(side, L.LaneX, 0.03f, (fromZ + PodiumZ) * 0.5f), new Vector3(2.4f, 0.06f, PodiumZ - fromZ + 1.2f), color);
        // Spans from the lane's middle to the podium's edge, x -10 to -2 on the user's half. The 2
        // equals half of PodiumWidth, so the two must change together.
        ScenePieces.Visual("ToPodium", carpet.Transform, L.OnSide(side, -(lane + 2f) * 0.5f, 0.03f, PodiumZ), new Vector3(lane - 2f, 0.06f, 2.4f), color);
        // Lies on top of the back wall, y 3.5 to 3.7, where the ladder arrives.
        ScenePieces.Visual("Step", carpet.Transform, L.OnSide(side, L.LaneX, L.WallHeight + 0.1f, -L.HalfDepth + 0.2f), new Vector3(L.LadderWidth + 0.6f, 0.2f, 1.6f), color);
        return carpet;
    }
}
