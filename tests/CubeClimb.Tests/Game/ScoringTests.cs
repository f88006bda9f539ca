/*
 * Follows a cube from its delivery in a score area to the owner's score, the text label and the
 * height of the ladder. Most tests hand the cube's collider straight to ConsumeFromContact, and
 * the last one lets physics bring the cube into a real trigger. The level decides how much a cube
 * counts, so each scoring test starts its own round at a chosen level.
 */
using System.Globalization;
using Engine.Physics;
using Engine.Rendering;

namespace CubeClimb.Tests.Game;

public class ScoringTests
{
    /// <summary>
    /// The side and worth are set on a fresh instance, so a delivered cube belongs to no model on
    /// the stage.
    /// </summary>
    private static CollectableItem NewCube(PlayerType side, float worth = 1f)
    {
        var cube = Resources.Instantiate(Consts.Resource.CollectableItem)!.GetComponent<CollectableItem>()!;
        cube.SetItemType(side);
        cube.ScoreValue = worth;
        return cube;
    }

    /// <summary>
    /// Calls the contact handler directly, so the score changes at once without a physics step.
    /// </summary>
    private static void Deliver(ScoreArea area, CollectableItem cube) => area.ConsumeFromContact(cube.SceneObject.GetComponent<Collider>());

    private static ScoreArea AreaOf(GameRig rig, PlayerType side) =>
        side == PlayerType.MyPlayer ? rig.Stages[0].m_playerScoreArea! : rig.Stages[0].m_enemyScoreArea!;

    private static BasePlayer OwnerOf(GameRig rig, PlayerType side) => side == PlayerType.MyPlayer ? rig.Player : rig.Enemy;

    /// <summary>
    /// A cube is worth 1 here, so the last column is the factor itself. At level 3 the enemy's half
    /// applies to losses as well as gains, and a cube of no side counts as foreign, costing 1 at
    /// level 6.
    /// </summary>
    [Theory]
    [InlineData(1, PlayerType.Enemy, PlayerType.Enemy, 0.25f)]
    [InlineData(2, PlayerType.Enemy, PlayerType.Enemy, 0.25f)]
    [InlineData(3, PlayerType.Enemy, PlayerType.Enemy, 0.5f)]
    [InlineData(3, PlayerType.Enemy, PlayerType.MyPlayer, -0.5f)]
    [InlineData(4, PlayerType.Enemy, PlayerType.Enemy, 1f)]
    [InlineData(4, PlayerType.MyPlayer, PlayerType.MyPlayer, 1f)]
    [InlineData(1, PlayerType.MyPlayer, PlayerType.Enemy, -1f)]
    [InlineData(5, PlayerType.MyPlayer, PlayerType.MyPlayer, 0.7f)]
    [InlineData(5, PlayerType.Enemy, PlayerType.Enemy, 0.7f)]
    [InlineData(6, PlayerType.MyPlayer, PlayerType.None, -1f)]
    public void A_delivered_cube_scores_by_side_and_level(int level, PlayerType areaSide, PlayerType cubeSide, float change)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = level });
        var owner = OwnerOf(rig, areaSide);
        // Starting from 10 keeps a loss above zero, for example 10 - 0.5 = 9.5, so the rows do not
        // depend on how a score below zero is handled.
        owner.AddScore(10);
        var cube = NewCube(cubeSide);

        Deliver(AreaOf(rig, areaSide), cube);

        Assert.Equal(10 + change, owner.m_Score, 5);
        Assert.False(cube.IsAlive());
    }

    [Fact]
    public void A_tagged_object_without_a_cube_is_destroyed_without_score()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        // One object has the tag but no cube, the other a cube but no tag. Only the first is
        // consumed, so the tag decides what the area touches and the cube decides whether it
        // scores.
        var stranger = new SceneObject("Tagged") { Tag = Consts.Tag.CollectableItem };
        var untagged = new SceneObject("Untagged");
        untagged.AddComponent<CollectableItem>();

        rig.Stages[0].m_playerScoreArea!.ConsumeFromContact(stranger.AddComponent<BoxCollider>());
        rig.Stages[0].m_playerScoreArea!.ConsumeFromContact(untagged.AddComponent<BoxCollider>());

        Assert.True(stranger.IsDestroyed);
        Assert.False(untagged.IsDestroyed);
        Assert.Equal(0, rig.Player.m_Score);
    }

    /// <summary>
    /// The ladder stands at 2 plus 0.4 times the score: three cubes at 0.7 make 2.1, and 2 + 0.84 =
    /// 2.84. The label keeps its fraction and uses the decimal sign of the current culture.
    /// </summary>
    [Theory]
    [InlineData(1, PlayerType.Enemy, 1, "en-US", "0.25", 2.1f)]
    [InlineData(5, PlayerType.MyPlayer, 3, "en-US", "2.1", 2.84f)]
    [InlineData(5, PlayerType.MyPlayer, 3, "de-DE", "2,1", 2.84f)]
    [InlineData(4, PlayerType.MyPlayer, 36, "en-US", "36", 16.4f)]
    public void The_label_and_the_ladder_show_the_whole_score(int level, PlayerType side, int cubes, string culture, string label, float ladderHeight)
    {
        var previous = CultureInfo.CurrentCulture;
        // Set before the round starts and put back in the finally block, since a leaked culture
        // would change how later tests format numbers.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var host = new HeadlessHost();
            var rig = GameRig.Start(host, new RigOptions { Level = level });
            var area = AreaOf(rig, side);

            for (int i = 0; i < cubes; i++) Deliver(area, NewCube(side));

            Assert.Equal(label, area.m_scoreText!.Text);
            var plane = area.m_ladder!.m_crossSectionPlane!.SceneObject.GetComponent<MeshRenderer>()!.Material.GetVector("_PlanePosition");
            Assert.Equal(0f, plane.X);
            Assert.Equal(ladderHeight, plane.Y, 4);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The height is 2 plus the value, with values below zero taken as zero: -5 gives 2 and 3 gives
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(3f, 5f)]
    public void The_cross_section_never_sinks_below_its_base(float value, float height)
    {
        using var host = new HeadlessHost();
        var plane = new SceneObject("Plane");
        var renderer = plane.AddComponent<MeshRenderer>();
        var section = plane.AddComponent<CrossSectionPlane>();

        section.SetCrossSelectionPlane(value);

        Assert.Equal(new Vector4(0, height, 0, 0), renderer.Material.GetVector("_PlanePosition"));
    }

    [Fact]
    public void A_cube_falling_into_the_score_area_is_scored()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 4 });
        var area = rig.Stages[0].m_playerScoreArea!;
        // The trigger is added by hand, flat and wide, so that a cube dropped from three units
        // above its centre falls into it.
        var trigger = area.SceneObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4, 1, 4);
        var cube = NewCube(PlayerType.MyPlayer);
        cube.Transform.Position = area.Transform.Position + new Vector3(0, 3, 0);
        // Placed cubes are kinematic, so without this call the cube could hang in the air and
        // never reach the trigger.
        cube.StartMoving();

        // Waits for the cube to be consumed, for at most 180 steps, so a cube that misses fails
        // the test and does not hang it.
        Assert.True(host.RunUntil(() => !cube.IsAlive(), 180));
        Assert.Equal(1, rig.Player.m_Score);
        Assert.Equal("1", area.m_scoreText!.Text);
    }
}
