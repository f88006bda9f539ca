/*
 * Drives the stages of a running round and checks which voxel models stand where, and when they
 * come and go. GameRig starts the level and places the first models; the tests then let the refill
 * timer run or call CheckIsNeedNewVoxel themselves, touch models, or remove contestants. Results
 * are read from m_currentLevelVoxels, whose order is the order of placement, so many checks rely
 * on list positions. Removals are followed by a frame before they are checked, while Reset is
 * checked straight away.
 */
namespace CubeClimb.Tests.Game;

public class RoundStageTests
{
    /// <summary>
    /// A model hangs under its spawn position, so its parent is looked up first in the user's list
    /// and then in the enemy's. The result is -1 when neither list holds it.
    /// </summary>
    private static int SpawnIndexOf(RoundStage stage, VoxelRoot root)
    {
        var parent = root.Transform.Parent!.SceneObject;
        int user = stage.m_playerVoxelRootInitPositions.IndexOf(parent);
        return user >= 0 ? user : stage.m_enmeyVoxelRootInitPositions.IndexOf(parent);
    }

    private static string[] Placed(RoundStage stage, int from = 0) =>
        stage.m_currentLevelVoxels.Skip(from).Select(r => $"{r.RootType} {r.SceneObject.Name} @{SpawnIndexOf(stage, r)}").ToArray();

    [Theory]
    [InlineData(1, "VoxelFile/Cube3x3")]
    [InlineData(2, "VoxelFile/CoinBlock")]
    [InlineData(3, "VoxelFile/Heart")]
    public void Early_levels_start_with_their_model_at_index_zero_and_refill_at_index_one(int level, string model)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = level });
        var stage = rig.Stages[0];

        Assert.Equal(new[] { $"MyPlayer {model} @0", $"Enemy {model} @0" }, Placed(stage));
        Assert.Equal(Vector3.Zero, stage.m_currentLevelVoxels[0].Transform.LocalPosition);
        Assert.Equal(36, stage.ScoreForNextStage);

        rig.StartPlaying();
        // Just over five seconds leaves room for one refill and not for two, as exactly one new
        // pair is expected below.
        host.RunSeconds(5.1f);

        var refill = Placed(stage, 2);
        Assert.Equal(2, refill.Length);
        Assert.All(refill, r => Assert.EndsWith("@1", r, StringComparison.Ordinal));
        // The second word is the model's name: a refill may pick any model, but both sides must
        // get the same one.
        Assert.Equal(refill[0].Split(' ')[1], refill[1].Split(' ')[1]);
    }

    /// <summary>
    /// Level 0 belongs here too, as it has no fixed first model. With three spawn positions the
    /// pair stands at index 1, and with a single one it falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 1)]
    [InlineData(0, 3, 1)]
    [InlineData(7, 1, 0)]
    public void Later_levels_start_with_one_random_pair(int level, int userSpawns, int expectedIndex)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = level, PlayerSpawns = userSpawns });
        var stage = rig.Stages[0];

        var placed = Placed(stage);
        Assert.Equal(2, placed.Length);
        Assert.All(placed, p => Assert.EndsWith("@" + expectedIndex, p, StringComparison.Ordinal));
        Assert.Contains(placed[0].Split(' ')[1], stage.m_VoxelFileNames);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(2, 2)]
    [InlineData(0, 2)]
    public void A_refill_adds_a_pair_only_when_at_most_two_models_are_untouched(int untouched, int added)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 4 });
        var stage = rig.Stages[0];
        // Together with the pair placed at the start this makes four models, two for each side.
        stage.CreateVoxelRootWithType(Consts.VoxelResource.Heart, 2, PlayerType.MyPlayer);
        stage.CreateVoxelRootWithType(Consts.VoxelResource.Heart, 2, PlayerType.Enemy);
        // Touches from the front of the list until the wanted number is left. For 2 untouched, 4 -
        // 2 = 2 models are touched and a pair is added, giving 6; for 3, one is touched and the
        // count stays at 4.
        for (int i = 0; i < stage.m_currentLevelVoxels.Count - untouched; i++) stage.m_currentLevelVoxels[i].Touched(PlayerType.MyPlayer);
        int before = stage.m_currentLevelVoxels.Count;

        stage.CheckIsNeedNewVoxel();

        Assert.Equal(before + added, stage.m_currentLevelVoxels.Count);
    }

    /// <summary>
    /// What the AI can still take from its only model: all cubes, none, or one that is free by its
    /// state but lies out of bounds.
    /// </summary>
    public enum AIModelLeft { FreeCubes, NoFreeCube, OneFreeCubeOnTheRim }

    [Theory]
    [InlineData(AIModelLeft.FreeCubes, 0)]
    [InlineData(AIModelLeft.NoFreeCube, 1)]
    [InlineData(AIModelLeft.OneFreeCubeOnTheRim, 1)]
    public void Three_untouched_user_models_hold_back_the_pair_but_not_an_AI_with_nothing_left_to_take(AIModelLeft left, int aiModelsAdded)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var stage = rig.Stages[0];
        // These two and the model from the start give the user three untouched models, one too
        // many for the pair rule. Whatever is added must therefore come from the AI's own
        // shortage.
        stage.CreateVoxelRootWithType(Consts.VoxelResource.Heart, 1, PlayerType.MyPlayer);
        stage.CreateVoxelRootWithType(Consts.VoxelResource.Heart, 2, PlayerType.MyPlayer);
        var aiModel = stage.m_currentLevelVoxels.Single(r => r.RootType == PlayerType.Enemy);
        // Once touched, the AI's model no longer counts as untouched, so only its free cubes can
        // hold back a new one.
        aiModel.Touched(PlayerType.Enemy);
        if (left != AIModelLeft.FreeCubes) aiModel.CollectableItems.ForEach(c => c.ItemState = CollectableItemState.Carrying);
        if (left == AIModelLeft.OneFreeCubeOnTheRim)
        {
            // Frees one cube again but puts it one unit past the enemy's right boundary. The stage
            // must judge by position as well as by state, or it would see a free cube and add
            // nothing.
            var stranded = aiModel.CollectableItems[0];
            stranded.ItemState = CollectableItemState.None;
            stranded.Transform.Position = new Vector3(stage.RightBoundaryForEnemy!.Position.X + 1f, 4f, 0f);
        }
        int Count(PlayerType side) => stage.m_currentLevelVoxels.Count(r => r.RootType == side);

        stage.CheckIsNeedNewVoxel();

        Assert.Equal(3, Count(PlayerType.MyPlayer));
        Assert.Equal(1 + aiModelsAdded, Count(PlayerType.Enemy));
        // Four models stood there before (three for the user, one for the AI), so skipping 4
        // leaves the new one. Only its side and spawn index are compared, as the model itself may
        // vary.
        if (aiModelsAdded > 0) Assert.Equal("Enemy @1", string.Join(",", Placed(stage, 4).Select(p => p.Split(' ')[0] + " " + p.Split(' ')[^1])));
    }

    [Theory]
    [InlineData(EGameEventTypes.MainGame_OnHitByObstacle)]
    [InlineData(EGameEventTypes.MainGame_BeforeLandingFinish)]
    [InlineData(EGameEventTypes.MainGame_OnTriggerLevelEnd)]
    public void The_refill_timer_places_nothing_outside_play(EGameEventTypes id)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var stage = rig.Stages[0];
        rig.StartPlaying();
        // The level-end row raises the retry click and not its own id; the other two events are
        // sent for the enemy.
        if (id != EGameEventTypes.MainGame_OnTriggerLevelEnd) GameRig.Send(id, PlayerType.Enemy);
        else GameRig.Send(EGameEventTypes.MainGame_OnRetryClick);

        // Long enough for two refills at the pace seen in play, so a placement would push the
        // count above the first pair.
        host.RunSeconds(11f);

        Assert.Equal(2, stage.m_currentLevelVoxels.Count);
        // The timer itself keeps running; only the placing is held back.
        Assert.True(stage.IsRefillTimerRunning);
    }

    [Fact]
    public void A_stage_without_contestants_gets_no_models_and_a_left_stage_is_cleared()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Stages = 2 });
        rig.StartPlaying();
        host.RunSeconds(11f);
        // Both contestants are on the first stage, so the second stays empty although its round
        // time has passed.
        Assert.Empty(rig.Stages[1].m_currentLevelVoxels);

        // Copied because the stage empties its own list, and the test still has to ask each model
        // whether it is alive.
        var models = rig.Stages[0].m_currentLevelVoxels.ToList();
        rig.Stages[0].RemoveBasePlayer(rig.Player);
        rig.Stages[0].RemoveBasePlayer(rig.Enemy);
        host.RunFrame();

        Assert.Empty(rig.Stages[0].m_currentLevelVoxels);
        Assert.All(models, m => Assert.False(m.IsAlive()));
        Assert.False(rig.Stages[0].IsRefillTimerRunning);
    }

    /// <summary>
    /// Index 1 exists in the user's list of three but not in the enemy's list of one. The missing
    /// side is skipped, with neither an error nor a move to another index.
    /// </summary>
    [Fact]
    public void A_shorter_enemy_spawn_list_places_only_the_users_model_at_missing_indexes()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 4, PlayerSpawns = 3, EnemySpawns = 1 });

        Assert.Equal(new[] { "MyPlayer" }, rig.Stages[0].m_currentLevelVoxels.Select(r => r.RootType.ToString()));
    }

    [Fact]
    public void The_users_models_go_once_when_only_the_ai_is_left()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var stage = rig.Stages[0];
        rig.StartPlaying();
        var userModel = stage.m_currentLevelVoxels[0];

        // Taking the user out only marks the removal as pending; the next frame carries it out and
        // clears the mark.
        stage.RemoveBasePlayer(rig.Player);
        host.RunFrame();

        Assert.False(userModel.IsAlive());
        Assert.Equal(new[] { PlayerType.Enemy }, stage.m_currentLevelVoxels.Select(r => r.RootType));
        Assert.False(stage.RemovePlayerCubesPending);

        // later placements for the user stay: the removal happens once per level
        stage.CreateVoxelRootWithType(Consts.VoxelResource.Heart, 1, PlayerType.MyPlayer);
        host.RunFrame();
        Assert.Equal(2, stage.m_currentLevelVoxels.Count);
    }

    /// <summary>
    /// At level 5 models start without a side. Of the three here the first stays unclaimed, the
    /// second goes to the user and the third to the AI, so only the second may disappear.
    /// </summary>
    [Fact]
    public void With_side_changing_models_the_removal_takes_only_models_the_user_claimed()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 5 });
        var stage = rig.Stages[0];
        rig.StartPlaying();
        stage.CreateVoxelRootWithType(Consts.VoxelResource.Heart, 1, PlayerType.MyPlayer);
        Assert.All(stage.m_currentLevelVoxels, r => Assert.Equal(PlayerType.None, r.RootType));
        stage.m_currentLevelVoxels[1].Touched(PlayerType.MyPlayer);
        stage.m_currentLevelVoxels[2].Touched(PlayerType.Enemy);

        stage.RemoveBasePlayer(rig.Player);
        host.RunFrame();

        Assert.Equal(new[] { PlayerType.None, PlayerType.Enemy }, stage.m_currentLevelVoxels.Select(r => r.RootType));
    }

    [Fact]
    public void Reset_clears_models_platforms_doors_and_contestants()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var stage = rig.Stages[0];
        var models = stage.m_currentLevelVoxels.ToList();
        // Shows the platform and turns a door leaf first, so that the checks after Reset cannot
        // pass on the starting state.
        stage.ShowPlayerPlatform(true);
        stage.m_playerDoor!.m_leftObject!.Transform.Rotation = Rotations.FromHeading(270);

        stage.Reset();

        Assert.Empty(stage.m_currentLevelVoxels);
        Assert.Empty(stage.m_VoxelFileNames);
        Assert.Empty(stage.CurrentBasePlayers);
        Assert.All(models, m => Assert.False(m.IsAlive()));
        Assert.False(stage.m_playerPlatform!.ActiveSelf);
        Assert.Equal(Quaternion.Identity, stage.m_playerDoor.m_leftObject.Transform.Rotation);
        Assert.False(stage.IsRefillTimerRunning);
    }

    [Fact]
    public void Stage_targets_follow_the_index_whatever_the_scene_says()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Stages = 3 });

        // The target is 36 times the index plus one: 36, 72 and 108.
        Assert.Equal(new[] { 36, 72, 108 }, rig.Stages.Select(s => s.ScoreForNextStage));
    }
}
