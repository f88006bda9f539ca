/*
 * Assembles a round stage as a tree of scene nodes under one root and hands back the RoundStage
 * component with its references filled in. Build drives everything: it makes the shared floor,
 * rims, holes and boundary markers, then calls a per-side helper once for MyPlayer and once for
 * Enemy. The helpers pass the same lane coordinates for both sides and leave the placement to
 * L.OnSide, so a change to one helper reaches both halves. Ladders must exist before the score
 * areas, which keep a reference to them. The score areas also append their contact counters to a
 * list supplied by the caller.
 */
using Engine.Rendering;
using L = MainGameLayout;

/// <summary>
/// Builds one round stage: the floor with a hole at the outer back corner of each half, rims, the middle line,
/// and for each side a start point, model spawn points, a score area with its label, a door, a ladder with its
/// travel path and a landing platform; plus the movement boundary markers.
/// </summary>
public sealed class StageBuilder
{
    private readonly int m_stageLayer;
    /// <summary>
    /// The caller's own list, held by reference: each Build call appends two counters to it,
    /// MyPlayer's first and Enemy's second, and nothing here clears it.
    /// </summary>
    private readonly List<CubeContactCounter> m_deliveryCounters;

    public StageBuilder(int stageLayer, List<CubeContactCounter> deliveryCounters)
    {
        m_stageLayer = stageLayer;
        m_deliveryCounters = deliveryCounters;
    }

    /// <summary>
    /// Returns the stage with its root still inactive, so the caller has to activate it. The two
    /// players are only stored in their score areas as owners.
    /// </summary>
    public RoundStage Build(int index, BasePlayer user, BasePlayer enemy)
    {
        var root = ScenePieces.Node($"RoundStage{index}", null, L.StageOrigin(index));
        // Switched off before any component or child is added, so the half-built stage is not live
        // while its references are still being filled in.
        root.SetActive(false);
        var stage = root.AddComponent<RoundStage>();
        stage.m_stageIndex = index;
        stage.m_CheckCreateVoxelTime = 5f;
        // Watches the stage's m_currentLevelVoxels list and lifts loose cubes out of the way of a
        // newly placed model, so it needs the Stage reference set here.
        root.AddComponent<SpawnClearance>().Stage = stage;

        BuildFloor(root.Transform);
        BuildRims(root.Transform);
        BuildHole(root.Transform, PlayerType.MyPlayer);
        BuildHole(root.Transform, PlayerType.Enemy);
        BuildBoundaries(stage);

        stage.m_playerInitTransform = ScenePieces.Node("PlayerStart", root.Transform, L.OnSide(PlayerType.MyPlayer, L.LaneX, 0f, L.StartZ)).Transform;
        stage.m_enemyInitTransform = ScenePieces.Node("EnemyStart", root.Transform, L.OnSide(PlayerType.Enemy, L.LaneX, 0f, L.StartZ)).Transform;
        stage.m_playerVoxelRootInitPositions = SpawnPoints(root.Transform, PlayerType.MyPlayer);
        stage.m_enmeyVoxelRootInitPositions = SpawnPoints(root.Transform, PlayerType.Enemy);

        // Built ahead of the score areas, because BuildScoreArea stores the ladder it is given;
        // swapping the two blocks would hand over an unset ladder.
        stage.m_playerLadder = BuildLadder(root.Transform, PlayerType.MyPlayer);
        stage.m_enemyLadder = BuildLadder(root.Transform, PlayerType.Enemy);
        stage.m_playerScoreArea = BuildScoreArea(root.Transform, PlayerType.MyPlayer, user, stage.m_playerLadder);
        stage.m_enemyScoreArea = BuildScoreArea(root.Transform, PlayerType.Enemy, enemy, stage.m_enemyLadder);
        stage.m_playerDoor = BuildDoor(root.Transform, PlayerType.MyPlayer);
        stage.m_enemyDoor = BuildDoor(root.Transform, PlayerType.Enemy);
        stage.m_playerPlatform = BuildLandingPlatform(root.Transform, PlayerType.MyPlayer);
        stage.m_enemyPlatform = BuildLandingPlatform(root.Transform, PlayerType.Enemy);
        return stage;
    }

    /// <summary>
    /// Three slabs that meet edge to edge: a full-depth centre and a shorter strip on either side.
    /// Their centres lie half a thickness down, which puts the walking surface at y = 0, the height
    /// the other pieces are measured from.
    /// </summary>
    private void BuildFloor(Transform stage)
    {
        float innerHalfWidth = L.HalfWidth - L.HoleWidth;
        float y = -L.FloorThickness * 0.5f;
        var main = ScenePieces.Solid("Floor", stage, new Vector3(0, y, 0), new Vector3(innerHalfWidth * 2f, L.FloorThickness, L.HalfDepth * 2f), SideColors.Floor, m_stageLayer);
        main.Tag = Consts.Tag.Ground;
        // the outer strips stop short of the back edge: that gap is the hole
        float stripDepth = L.HalfDepth * 2f - L.HoleDepth;
        // Lines the strip up with the front edge. With a half depth of 10 and a hole depth of 4,
        // the strip is 16 deep and centred at z = 2, so it covers -6 to 10 and leaves -10 to -6
        // open, the same span BuildHole works out.
        float stripZ = L.HalfDepth - stripDepth * 0.5f;
        float stripX = L.HalfWidth - L.HoleWidth * 0.5f;
        foreach (float sign in new[] { -1f, 1f })
        {
            var strip = ScenePieces.Solid(sign < 0 ? "FloorLeft" : "FloorRight", stage, new Vector3(sign * stripX, y, stripZ),
                new Vector3(L.HoleWidth, L.FloorThickness, stripDepth), SideColors.FloorEdge, m_stageLayer);
            strip.Tag = Consts.Tag.Ground;
        }
        // The line's underside touches the floor and its top stands 0.02 above it, so the two top
        // faces do not share a plane and flicker. It stops half a unit short of both ends.
        ScenePieces.Visual("MiddleLine", stage, new Vector3(0, 0.01f, 0), new Vector3(0.25f, 0.02f, L.HalfDepth * 2f - 1f), SideColors.Marker);
    }

    /// <summary>
    /// The inner faces sit RimThickness inside the floor's edge, and the walls' own thickness grows
    /// outward from there. Making a wall thicker therefore does not shrink the playing area.
    /// </summary>
    private void BuildRims(Transform stage)
    {
        float innerX = L.HalfWidth - L.RimThickness;
        float innerZ = L.HalfDepth - L.RimThickness;
        float outerX = innerX + L.SideWallThickness;
        float wallY = L.WallHeight * 0.5f;
        // Runs the full outer width so that it closes the back corners; the side walls only span
        // the distance between the inner faces and would leave those corners open.
        ScenePieces.Solid("RimBack", stage, new Vector3(0, wallY, -innerZ - L.BackWallThickness * 0.5f), new Vector3(outerX * 2f, L.WallHeight, L.BackWallThickness), SideColors.Rim, m_stageLayer);
        float sideX = innerX + L.SideWallThickness * 0.5f;
        ScenePieces.Solid("RimLeft", stage, new Vector3(-sideX, wallY, 0), new Vector3(L.SideWallThickness, L.WallHeight, innerZ * 2f), SideColors.Rim, m_stageLayer);
        ScenePieces.Solid("RimRight", stage, new Vector3(sideX, wallY, 0), new Vector3(L.SideWallThickness, L.WallHeight, innerZ * 2f), SideColors.Rim, m_stageLayer);

        // the front rim leaves a gap for each side's door
        float y = L.RimHeight * 0.5f;
        float frontZ = innerZ + L.FrontRimThickness * 0.5f;
        // The doorway's edges as distances from the middle, mirrored for the two lanes. With a
        // lane at 4 and a door 3 wide they are 2.5 and 5.5: the middle piece covers -2.5 to 2.5
        // and the outer pieces start at 5.5 on either side.
        float doorInner = MathF.Abs(L.LaneX) - L.DoorWidth * 0.5f;
        float doorOuter = MathF.Abs(L.LaneX) + L.DoorWidth * 0.5f;
        FrontRim(stage, "RimFrontMiddle", -doorInner, doorInner, y, frontZ);
        FrontRim(stage, "RimFrontLeft", -outerX, -doorOuter, y, frontZ);
        FrontRim(stage, "RimFrontRight", doorOuter, outerX, y, frontZ);
    }

    /// <summary>
    /// Expects fromX to be less than toX, since their difference becomes the width. The door must
    /// thus fit between the middle line and the outer wall.
    /// </summary>
    private void FrontRim(Transform stage, string name, float fromX, float toX, float y, float z) =>
        ScenePieces.Solid(name, stage, new Vector3((fromX + toX) * 0.5f, y, z), new Vector3(toX - fromX, L.RimHeight, L.FrontRimThickness), SideColors.Rim, m_stageLayer);

    /// <summary>
    /// Centres the node on the gap that BuildFloor leaves, using the same HoleWidth and HoleDepth;
    /// both methods have to change together. The trigger reaches from 0.2 to 2.2 below the floor's
    /// top.
    /// </summary>
    private static void BuildHole(Transform stage, PlayerType side)
    {
        var center = L.OnSide(side, -(L.HalfWidth - L.HoleWidth * 0.5f), 0f, -(L.HalfDepth - L.HoleDepth * 0.5f));
        var hole = ScenePieces.Node(side == PlayerType.Enemy ? "EnemyHole" : "PlayerHole", stage, center);
        // below the floor's top, so only a cube that has really dropped into the gap counts as falling
        ScenePieces.Trigger(hole, new Vector3(L.HoleWidth, 2f, L.HoleDepth), new Vector3(0, -1.2f, 0));
        hole.AddComponent<Hole>();
    }

    /// <summary>
    /// Each marker is moved along one axis only. The left, forward and back markers exist once,
    /// while the right limit has two: the user's comes from its own layout constant, the enemy's
    /// from the stage's right edge less the inset.
    /// </summary>
    private static void BuildBoundaries(RoundStage stage)
    {
        var t = stage.Transform;
        float inset = L.BoundaryInset;
        stage.LeftBoundary = ScenePieces.Node("LeftBoundary", t, new Vector3(-L.HalfWidth + inset, 0, 0)).Transform;
        stage.RightBoundary = ScenePieces.Node("RightBoundary", t, new Vector3(L.UserRightBoundaryX, 0, 0)).Transform;
        stage.RightBoundaryForEnemy = ScenePieces.Node("RightBoundaryForEnemy", t, new Vector3(L.HalfWidth - inset, 0, 0)).Transform;
        stage.ForwardBoundary = ScenePieces.Node("ForwardBoundary", t, new Vector3(0, 0, L.HalfDepth - inset)).Transform;
        stage.BackBoundary = ScenePieces.Node("BackBoundary", t, new Vector3(0, 0, -L.HalfDepth + inset)).Transform;
    }

    /// <summary>
    /// Both sides walk L.SpawnPoints in the same order, so equal indexes in the two lists mean
    /// matching places. A layout point is two-dimensional: its Y is used as depth, not height.
    /// </summary>
    private static List<SceneObject> SpawnPoints(Transform stage, PlayerType side)
    {
        var points = new List<SceneObject>();
        string prefix = side == PlayerType.Enemy ? "EnemySpawn" : "PlayerSpawn";
        for (int i = 0; i < L.SpawnPoints.Length; i++)
        {
            var p = L.SpawnPoints[i];
            // a model's lowest cubes are centred half a cube above the floor
            points.Add(ScenePieces.Node(prefix + i, stage, L.OnSide(side, p.X, Consts.CubeSize * 0.5f, p.Y)));
        }
        return points;
    }

    private ScoreArea BuildScoreArea(Transform stage, PlayerType side, BasePlayer owner, Ladder ladder)
    {
        var color = SideColors.Of(side);
        var area = ScenePieces.Node(side == PlayerType.Enemy ? "EnemyScoreArea" : "PlayerScoreArea", stage, L.OnSide(side, L.LaneX, 0f, L.ScoreAreaZ));
        area.Tag = Consts.Tag.ScoreArea;
        // a pale pad: the side's own figure and cubes stand out on it
        ScenePieces.Visual("Pad", area.Transform, new Vector3(0, 0.02f, 0), new Vector3(L.ScoreAreaWidth, 0.04f, L.ScoreAreaDepth), PadColor(color));
        ScenePieces.Trigger(area, new Vector3(L.ScoreAreaWidth, 2f, L.ScoreAreaDepth), new Vector3(0, 1f, 0));

        var label = ScenePieces.Node("ScoreLabel", area.Transform, new Vector3(0, L.ScoreLabelHeight, 0)).AddComponent<WorldLabel>();
        label.Text = "0";
        label.Color = color;
        label.FontSize = 56f;

        // counted before the area consumes the cube: a destroyed cube is not shown to later components
        m_deliveryCounters.Add(area.AddComponent<CubeContactCounter>());
        // Also added ahead of ScoreArea, for the same reason as the counter.
        area.AddComponent<DeliveryCueSource>();
        var score = area.AddComponent<ScoreArea>();
        score.m_parentPlayer = owner;
        score.m_scoreText = label;
        score.m_ladder = ladder;
        score.m_outringObject = BuildOutring(area.Transform, color);
        return score;
    }

    /// <summary>
    /// Moves each channel halfway to white, so 0.2 becomes 0.6 and 1 stays 1. The result is opaque
    /// whatever alpha came in.
    /// </summary>
    private static Color PadColor(Color side) => new(side.R + (1f - side.R) * 0.5f, side.G + (1f - side.G) * 0.5f, side.B + (1f - side.B) * 0.5f, 1f);

    /// <summary>A frame that hovers over the area and drops onto it once the side has reached the target.</summary>
    private static SceneObject BuildOutring(Transform area, Color color)
    {
        var ring = ScenePieces.Node("Outring", area, new Vector3(0, 2.4f, 0));
        var c = ScenePieces.Shade(color, 0.7f);
        // The bars are centred 0.15 outside the pad's edges and are 0.2 thick, which leaves 0.05
        // between pad and frame once it is down. Raising them by half their thickness puts the
        // ring's origin at its underside, so lowering the node to y = 0 rests it on the floor.
        float w = L.ScoreAreaWidth + 0.3f, d = L.ScoreAreaDepth + 0.3f, bar = 0.2f;
        ScenePieces.Visual("Front", ring.Transform, new Vector3(0, bar * 0.5f, d * 0.5f), new Vector3(w, bar, bar), c);
        ScenePieces.Visual("Back", ring.Transform, new Vector3(0, bar * 0.5f, -d * 0.5f), new Vector3(w, bar, bar), c);
        ScenePieces.Visual("Left", ring.Transform, new Vector3(-w * 0.5f, bar * 0.5f, 0), new Vector3(bar, bar, d), c);
        ScenePieces.Visual("Right", ring.Transform, new Vector3(w * 0.5f, bar * 0.5f, 0), new Vector3(bar, bar, d), c);
        return ring;
    }

    private Door BuildDoor(Transform stage, PlayerType side)
    {
        // Centred so that panels RimThickness deep have their inner face level with the inner face
        // of the front rim.
        var door = ScenePieces.Node(side == PlayerType.Enemy ? "EnemyDoor" : "PlayerDoor", stage, L.OnSide(side, L.LaneX, 0f, L.HalfDepth - L.RimThickness * 0.5f));
        var component = door.AddComponent<Door>();
        component.m_leftObject = DoorPanel(door.Transform, "LeftPanel", -1f);
        component.m_rightObject = DoorPanel(door.Transform, "RightPanel", 1f);
        component.m_openDuration = 0.3f;
        return component;
    }

    /// <summary>A panel turns about its hinge at the outer edge of the doorway; it swings open away from the stage.</summary>
    private SceneObject DoorPanel(Transform door, string name, float sign)
    {
        float half = L.DoorWidth * 0.5f;
        var hinge = ScenePieces.Node(name, door, new Vector3(sign * half, 0, 0));
        hinge.Layer = m_stageLayer;
        var size = new Vector3(half, L.DoorHeight, L.RimThickness);
        // The node stays on the hinge line and the panel is shifted towards the middle, so turning
        // the node swings the panel about its edge. With a door 3 wide, the left hinge is at -1.5
        // and its panel covers -1.5 to 0, where it meets the right one. Renderer and collider
        // share this size and offset and must stay equal.
        var center = new Vector3(-sign * half * 0.5f, L.DoorHeight * 0.5f, 0);
        var renderer = hinge.AddComponent<MeshRenderer>();
        renderer.Size = size;
        renderer.Offset = center;
        renderer.Material = new Material(Material.LitShader, SideColors.Door);
        var collider = hinge.AddComponent<Engine.Physics.BoxCollider>();
        collider.Size = size;
        collider.Center = center;
        // Sits 0.25 from the panel's free edge on the side facing the stage, and as a child of the
        // hinge it turns with the panel.
        ScenePieces.Visual("Handle", hinge.Transform, new Vector3(-sign * (half - 0.25f), L.DoorHeight * 0.55f, -L.RimThickness * 0.5f - 0.05f), new Vector3(0.1f, 0.25f, 0.1f), SideColors.Gold);
        return hinge;
    }

    /// <summary>
    /// The ladder climbs from outside the door to the next stage's back edge; its path runs from the score area
    /// through the door, up the ladder, over the next stage's back rim.
    /// </summary>
    private static Ladder BuildLadder(Transform stage, PlayerType side)
    {
        // The node is placed at depth 0 of the stage, so the z values of the path points and the
        // ladder body below are plain stage depths.
        var node = ScenePieces.Node(side == PlayerType.Enemy ? "EnemyLadder" : "PlayerLadder", stage, L.OnSide(side, L.LaneX, 0f, 0f));
        var ladder = node.AddComponent<Ladder>();
        ladder.m_heightPerStage = 0.4f;
        ladder.m_crossSectionPlane = BuildLadderBody(node.Transform, SideColors.Of(side));
        // The points are added in travelling order, from the score area upwards; a new point has
        // to go in at its place along the route.
        var path = ladder.m_ladderPathPoints;
        path.Add(ScenePieces.Node("PathDoor", node.Transform, new Vector3(0, 0, L.ScoreAreaZ + 0.75f)));
        path.Add(ScenePieces.Node("PathFoot", node.Transform, new Vector3(0, 0, L.LadderFootZ + 0.1f)));
        path.Add(ScenePieces.Node("PathTop", node.Transform, new Vector3(0, L.StageRise, L.LadderTopZ)));
        // This depth is the centre line of the next stage's back wall: the same sum as in
        // BuildRims, moved on by StageSpacing.
        path.Add(ScenePieces.Node("PathOverRim", node.Transform, new Vector3(0, L.StageRise + L.RimHopHeight, L.StageSpacing - L.HalfDepth + L.RimThickness - L.BackWallThickness * 0.5f)));
        return ladder;
    }

    private static CrossSectionPlane BuildLadderBody(Transform ladder, Color sideColor)
    {
        float run = L.LadderTopZ - L.LadderFootZ;
        // Rise and run are the short sides of a right triangle and the board is its long side: a
        // rise of 3 over a run of 4 gives a length of 5 and a pitch of about 36.9 degrees. The
        // body sits at the slope's midpoint, so its parts reach half a length either way.
        float length = MathF.Sqrt(run * run + L.StageRise * L.StageRise);
        float pitch = MathF.Atan2(L.StageRise, run) * Rotations.Rad2Deg;
        var body = ScenePieces.Node("LadderBody", ladder, new Vector3(0, L.StageRise * 0.5f, (L.LadderFootZ + L.LadderTopZ) * 0.5f));
        // local +z runs up the slope
        body.Transform.LocalRotation = Rotations.FromEuler(-pitch, 0, 0);
        var board = body.AddComponent<MeshRenderer>();
        board.Size = new Vector3(L.LadderWidth - 0.3f, 0.12f, length);
        board.Material = new Material("Ladder", ScenePieces.Shade(sideColor, 0.75f));
        var plane = body.AddComponent<CrossSectionPlane>();
        plane.m_minValue = 0f;
        plane.m_initHeight = 2f;

        // The board is the source, and the rails and rungs are entered as its followers. A part
        // added to the ladder later needs entering here too.
        var follower = body.AddComponent<CrossSectionFollower>();
        follower.Source = board;
        float half = L.LadderWidth * 0.5f;
        follower.Followers.Add(LadderPart(body.Transform, "RailLeft", new Vector3(-half, 0.2f, 0), new Vector3(0.2f, 0.4f, length)));
        follower.Followers.Add(LadderPart(body.Transform, "RailRight", new Vector3(half, 0.2f, 0), new Vector3(0.2f, 0.4f, length)));
        float sin = L.StageRise / length;
        // The cast drops a remainder, so a last partial step at the top gets no rung.
        int rungs = (int)(L.StageRise / L.LadderRungStep);
        for (int i = 0; i < rungs; i++)
        {
            // Rungs are evenly spaced by height, and dividing by the sine turns a height into a
            // distance along the slope, measured here from the body's centre. With a rise of 3, a
            // length of 5 and a step of 0.5, the first rung is at height 0.25, which is 0.42 up
            // the slope or -2.08 from the centre.
            float along = (i + 0.5f) * L.LadderRungStep / sin - length * 0.5f;
            follower.Followers.Add(LadderPart(body.Transform, "Rung" + i, new Vector3(0, 0.18f, along), new Vector3(L.LadderWidth, 0.14f, 0.3f)));
        }
        return plane;
    }

    private static MeshRenderer LadderPart(Transform body, string name, Vector3 center, Vector3 size)
    {
        var part = ScenePieces.Node(name, body, center);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Size = size;
        renderer.Material = new Material("Ladder", SideColors.Ladder);
        return renderer;
    }

    /// <summary>The step over the back rim where a contestant arrives from the stage below, and a pad to land on.</summary>
    private static SceneObject BuildLandingPlatform(Transform stage, PlayerType side)
    {
        var color = SideColors.Of(side);
        var platform = ScenePieces.Node(side == PlayerType.Enemy ? "EnemyPlatform" : "PlayerPlatform", stage, L.OnSide(side, L.LaneX, 0f, -L.HalfDepth));
        // Rests on top of the back wall, from WallHeight to 0.2 above it.
        ScenePieces.Visual("Step", platform.Transform, new Vector3(0, L.WallHeight + 0.1f, -0.3f), new Vector3(L.LadderWidth + 0.6f, 0.2f, 1.6f), color);
        // The platform's node stands at the back edge, so adding HalfDepth cancels that offset and
        // puts the pad at StartZ, under the side's start point.
        ScenePieces.Visual("Pad", platform.Transform, new Vector3(0, 0.03f, L.HalfDepth + L.StartZ), new Vector3(3f, 0.06f, 3f), ScenePieces.Shade(color, 1.2f));
        return platform;
    }
}
