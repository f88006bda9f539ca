/// <summary>
/// The measures of the main scene. Stage k sits <see cref="StageRise"/> x k higher and <see cref="StageSpacing"/>
/// x k further along +z than stage 0; the user's half is -x, the AI's +x, and every side position below is
/// given for the user's half (the AI's is its mirror in x). Local coordinates have the stage floor's top at y 0.
/// </summary>
public static class MainGameLayout
{
    public const int StageCount = 3;

    /// <summary>A full ladder (0.4 per point, 36 points a stage) lifts a contestant exactly one stage.</summary>
    public const float StageRise = 0.4f * Consts.DefaultScoreForNextStage;

    public const float StageSpacing = 36f;

    public const float HalfWidth = 20f;
    public const float HalfDepth = 13f;
    public const float FloorThickness = 1f;
    /// <summary>The front rim stays low so the doors and ladders show; the back and sides are walls that catch collapsing models.</summary>
    public const float RimHeight = 1.6f;
    public const float WallHeight = 3.5f;
    /// <summary>How far the rims' inner faces stand in from the floor's edge; the rims reach outward from there.</summary>
    public const float RimThickness = 0.5f;

    /// <summary>Thick walls: a cube squeezed into one by a contestant is pushed back out, not through.</summary>
    public const float SideWallThickness = 1.5f;
    public const float BackWallThickness = 1f;
    public const float FrontRimThickness = 1f;

    /// <summary>x of a side's lane: start point, score area, door and ladder line up on it.</summary>
    public const float LaneX = -10f;

    public const float StartZ = -10.5f;

    public const float ScoreAreaZ = 10.25f;
    public const float ScoreAreaWidth = 6f;
    public const float ScoreAreaDepth = 4.5f;
    public const float ScoreLabelHeight = 3.2f;

    public const float DoorWidth = 3.2f;
    public const float DoorHeight = 1.6f;

    /// <summary>The ladder climbs from just outside the front rim to the next stage's back edge.</summary>
    public const float LadderFootZ = HalfDepth + 0.5f;
    public const float LadderTopZ = StageSpacing - HalfDepth - 0.5f;
    public const float LadderWidth = 2.4f;
    public const float LadderRungStep = 0.8f;

    /// <summary>Height of the hop over the next stage's back rim at the end of a climb.</summary>
    public const float RimHopHeight = WallHeight + 0.3f;

    /// <summary>Model spawn points of the user's half (x, z); index 0 holds each level's first model.</summary>
    public static readonly Vector2[] SpawnPoints =
    {
        new(-6f, -3.5f),
        new(-14.5f, 4.5f),
        new(-6f, 4.5f),
        new(-14.5f, -3.5f),
    };

    /// <summary>The hole: a gap in the floor at the outer back corner of each half.</summary>
    public const float HoleWidth = 2.5f;
    public const float HoleDepth = 2.5f;

    /// <summary>How close to the rims a contestant may walk: a cube fits between its body and a rim, so it cannot squeeze one over.</summary>
    public const float BoundaryInset = 2f;

    /// <summary>The user may step a little over the middle line to fetch cubes that rolled across; the AI may roam the whole stage.</summary>
    public const float UserRightBoundaryX = 2f;

    public const float WaterHeight = -6f;

    public const float ContestantSpeed = 6f;
    public const float EnemySpeed = 9f;
    public const float EnemyRotateSpeed = 8f;

    public const int PlayCameraPriority = 10;
    public static readonly Vector3 PlayCameraOffset = new(0f, 19f, -16f);

    /// <summary>The play camera aims a little above and ahead of the user's contestant.</summary>
    public static readonly Vector3 PlayCameraLookAhead = new(0f, 1f, 3.5f);

    /// <summary>The play camera follows half of the user's sideways moves, so both lanes stay in view.</summary>
    public const float PlayCameraSideFollow = 0.5f;
    /// <summary>The finish camera stands back and aims below the podium, so the dance and the loser beside it show above the panel.</summary>
    public static readonly Vector3 FinishCameraOffset = new(0f, 3f, 13f);
    public static readonly Vector3 FinishCameraAim = new(0f, -1.6f, 0f);

    /// <summary>World position of a stage's origin (the middle of its floor's top).</summary>
    public static Vector3 StageOrigin(int stageIndex) => new(0f, StageRise * stageIndex, StageSpacing * stageIndex);

    /// <summary>A user-half position mirrored onto the given side.</summary>
    public static Vector3 OnSide(PlayerType side, float x, float y, float z) => new(side == PlayerType.Enemy ? -x : x, y, z);
}
