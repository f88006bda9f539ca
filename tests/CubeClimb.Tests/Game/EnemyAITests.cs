/*
 * Puts the enemy's brain through a running headless game and checks its arrival test, its cycle of
 * pausing, searching, fetching and going home, and the events that make it stop or drop a target.
 * Each test makes its own host and a GameRig, which has already run one frame, and those about
 * behaviour call StartPlaying before stepping further frames. State is read between frames, so the
 * timings below count from the start click. Where a model has to change owner, the test hands a
 * collider straight to a collector instead of walking a contestant there.
 */
using Engine.Physics;

namespace CubeClimb.Tests.Game;

public class EnemyAITests
{
    /// <summary>
    /// The cases close in on a squared limit of about 2: an offset of 1.4 gives 1.96 and (1, 1)
    /// gives 2, both arrived, while -1.42 gives 2.0164 and 1.5 gives 2.25, both still outside.
    /// Height must not count, so 30 up or 3 down changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0f, 0f, true)]
    [InlineData(1.5f, 0f, 0f, false)]
    [InlineData(1.4f, 30f, 0f, true)]
    [InlineData(1f, -3f, 1f, true)]
    [InlineData(0f, 0f, -1.42f, false)]
    public void Arrival_compares_the_squared_ground_distance_with_the_check_range(float dx, float dy, float dz, bool arrived)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var at = rig.Enemy.Transform.Position;

        Assert.Equal(arrived, rig.AI!.IsReachedTarget(at + new Vector3(dx, dy, dz)));
    }

    [Fact]
    public void The_first_search_comes_one_pause_after_the_start_and_the_ai_walks_to_the_cube_then_home()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var ai = rig.AI!;
        ai.m_rotateSpeed = 20f;
        rig.StartPlaying();
        Assert.Equal(EnemyAI.AIState.Wait, ai.State);

        // Wait has already given way to None here while the pause is still running; the search
        // comes between 0.45 and 0.55 seconds after the start.
        host.RunSeconds(0.45f);
        Assert.Equal(EnemyAI.AIState.None, ai.State);
        Assert.Equal(PlayerAnimState.Push, rig.Enemy.m_playerModelCtrl!.m_PlayerAnimState);
        host.RunSeconds(0.1f);
        Assert.Equal(EnemyAI.AIState.WaittingForCarryTarget, ai.State);
        Assert.NotNull(ai.CurrentTargetItem);
        Assert.Equal(PlayerType.Enemy, ai.CurrentTargetItem.ItemType);
        // Kept now, so that the arrival is judged against the spot this search chose, whatever the
        // AI targets afterwards.
        var target = ai.CurrentTargetPosition;

        // The limit of 600 frames turns a walk that never arrives into a failed assertion instead
        // of an endless loop.
        Assert.True(host.RunUntil(() => ai.State == EnemyAI.AIState.WaittingForUnloadingItems, 600));
        Assert.True(ai.IsReachedTarget(target));
        var home = rig.Enemy.GetScoreAreaTransform()!.Position;
        Assert.True(host.RunUntil(() => ai.State == EnemyAI.AIState.WaittingForCarryTarget, 600));
        Assert.True(ai.IsReachedTarget(home));
    }

    [Fact]
    public void Without_a_model_of_its_own_the_ai_pauses_and_searches_in_place()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        foreach (var root in rig.Stages[0].m_currentLevelVoxels.Where(r => r.RootType == PlayerType.Enemy)) root.Reset();
        rig.StartPlaying();
        var start = rig.Enemy.Transform.Position;
        // Collects each state once, whatever its frame. Order later sorts by enum value, so the
        // expected list follows the enum and not the order in which the states occur.
        var seen = new HashSet<EnemyAI.AIState>();

        for (int i = 0; i < 120; i++)
        {
            host.RunFrame();
            seen.Add(rig.AI!.State);
        }

        // the pause ends after the frame's ticks, so the failed search shows for one frame
        Assert.Equal(new[] { EnemyAI.AIState.None, EnemyAI.AIState.Wait, EnemyAI.AIState.WaittingForCarryTarget }, seen.Order());
        Assert.Null(rig.AI!.CurrentTargetItem);
        Assert.Equal(start, rig.Enemy.Transform.Position);
        Assert.Equal(PlayerAnimState.Push, rig.Enemy.m_playerModelCtrl!.m_PlayerAnimState);
    }

    [Fact]
    public void A_target_on_a_model_the_user_just_claimed_is_dropped()
    {
        using var host = new HeadlessHost();
        // Level 5 switches on UseTouchedBlockChangeType, which this test needs for a touched model
        // to change its owner.
        var rig = GameRig.Start(host, new RigOptions { Level = 5 });
        var ai = rig.AI!;
        rig.StartPlaying();
        Assert.True(host.RunUntil(() => ai.CurrentTargetItem is not null && !ai.NeedsNewTarget, 60));
        var claimed = ai.CurrentTargetItem!.Transform.Parent!.SceneObject.GetComponent<VoxelRoot>()!;
        var other = rig.Stages[0].m_currentLevelVoxels.First(r => r != claimed);

        // The enemy claims the other model first, so a valid target remains once the player takes
        // the current one. Its present target is untouched by this and must stay.
        rig.Enemy.m_collector!.TakeFromContact(other.CollectableItems[0].SceneObject.GetComponent<Collider>());
        Assert.Equal(PlayerType.Enemy, other.RootType);
        Assert.False(ai.NeedsNewTarget);

        // First looks for a cube that is not yet taken and throws if the model has none left.
        rig.Player.m_collector!.TakeFromContact(claimed.CollectableItems.First(c => c.ItemState == CollectableItemState.None).SceneObject.GetComponent<Collider>());
        Assert.Equal(PlayerType.MyPlayer, claimed.RootType);
        Assert.True(ai.NeedsNewTarget);

        host.RunFrame();
        Assert.False(ai.NeedsNewTarget);
        Assert.Same(other, ai.CurrentTargetItem!.Transform.Parent!.SceneObject.GetComponent<VoxelRoot>());
    }

    [Fact]
    public void After_the_last_target_is_reached_the_ai_stands_until_the_next_start()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        rig.StartPlaying();
        host.RunFrame();

        // Stop, start, stop: the click in between begins a new pause, and the second stop must
        // cancel that too. The 2 seconds that follow are far longer than the pause of about half a
        // second, so a surviving search would show as movement.
        GameRig.Send(EGameEventTypes.MainGame_BeforeLandingFinish, PlayerType.MyPlayer);
        GameRig.Send(EGameEventTypes.MainGame_OnStartGameClick);
        GameRig.Send(EGameEventTypes.MainGame_BeforeLandingFinish, PlayerType.MyPlayer);
        var at = rig.Enemy.Transform.Position;
        host.RunSeconds(2f);

        Assert.Equal(EnemyAI.AIState.None, rig.AI!.State);
        Assert.Equal(at, rig.Enemy.Transform.Position);
    }

    [Fact]
    public void Reset_puts_the_brain_back_to_rest_at_full_speed()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 1 });
        rig.StartPlaying();
        host.RunSeconds(1f);

        rig.AI!.Reset();

        Assert.Equal(EnemyAI.AIState.None, rig.AI.State);
        Assert.Null(rig.AI.CurrentTargetItem);
        Assert.True(rig.AI.NeedsNewTarget);
        Assert.Equal(1f, rig.AI.m_speedRatio);
        // A pause left running by the earlier start would end within this second and change the
        // state.
        host.RunSeconds(1f);
        Assert.Equal(EnemyAI.AIState.None, rig.AI.State);
    }
}
