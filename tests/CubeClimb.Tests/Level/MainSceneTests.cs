/*
 * Checks the main scene by running it headless and reading positions, layers, labels and joint
 * rotations back from it. Each test builds and disposes its own LevelRun with an autopilot that
 * does not steer, runs a few frames so the scene is there, sets up one situation and then runs on
 * to see the outcome. The level still starts by itself in that mode; tests that need it held
 * before the start tap also disable the autopilot. The helpers at the end turn models, triggers
 * and poses into plain boxes and rotations that can be compared.
 */
using Engine.Physics;
using Engine.Rendering;
using QEL;
using L = MainGameLayout;

namespace CubeClimb.Tests.Level;

/// <summary>The main scene's layout and props, checked in the running scene with real physics and tweens.</summary>
public sealed class MainSceneTests
{
    /// <summary>
    /// The models tried on every spawn point. The layout is proven only for the files listed here,
    /// so a new model needs an entry.
    /// </summary>
    private static readonly string[] ModelFiles =
    {
        Consts.VoxelResource.Cube3x3, Consts.VoxelResource.CoinBlock, Consts.VoxelResource.Heart, Consts.VoxelResource.Strawberry,
    };

    [Fact]
    public void Every_model_stands_inside_its_half_on_every_spawn_point_clear_of_areas_holes_and_other_spawns()
    {
        using var run = new LevelRun(seed: 1, level: 1, autopilot: false);
        run.Host.RunFrames(2);
        var reader = Singleton<VoxelReader>.Instance;
        foreach (var stage in run.Manager.m_roundStages)
        {
            var origin = stage.Transform.Position;
            foreach (var (side, spawns) in new[] { (PlayerType.MyPlayer, stage.m_playerVoxelRootInitPositions), (PlayerType.Enemy, stage.m_enmeyVoxelRootInitPositions) })
            {
                // Collected per side and stage, so overlaps are looked for only among spawns of
                // one side; the middle line check below keeps the two sides apart.
                var footprints = new List<(Vector3 Min, Vector3 Max, string What)>();
                foreach (var spawn in spawns)
                {
                    foreach (var file in ModelFiles)
                    {
                        var root = reader.GetVoxel(file)!;
                        root.Transform.SetParent(spawn.Transform, worldPositionStays: true);
                        // With the spawn as parent, a zero local position is what puts the model
                        // exactly on the spawn point.
                        root.Transform.LocalPosition = Vector3.Zero;
                        var (min, max) = Bounds(root);
                        string what = $"{file} at {spawn.Name} of stage {stage.StageIndex}";
                        // Only the measured box is needed from here on, so the model is removed
                        // and overlaps are found later by comparing stored boxes.
                        SceneObject.Destroy(root.SceneObject);

                        Assert.True(MathF.Abs(min.Y - origin.Y) < 1e-3f, $"{what} does not stand on the floor ({min.Y})");
                        float inner = L.HalfWidth - L.RimThickness;
                        Assert.True(min.X >= origin.X - inner && max.X <= origin.X + inner, $"{what} pokes into a side wall");
                        Assert.True(min.Z >= origin.Z - L.HalfDepth + L.RimThickness && max.Z <= origin.Z + L.HalfDepth - L.RimThickness, $"{what} pokes into the back or front rim");
                        // Touching the middle line is allowed: the user's models must end at or
                        // before the stage's centre X, the enemy's must begin at or after it.
                        Assert.True(side == PlayerType.MyPlayer ? max.X <= origin.X : min.X >= origin.X, $"{what} crosses the middle line");
                        Assert.False(Overlaps(min, max, TriggerBounds(stage.m_playerScoreArea!)) || Overlaps(min, max, TriggerBounds(stage.m_enemyScoreArea!)), $"{what} reaches into a score area");
                        // Height is left out because a model over a hole is wrong however far
                        // below it the hole's trigger lies.
                        foreach (var hole in stage.SceneObject.GetComponentsInChildren<Hole>()) Assert.False(Overlaps(min, max, TriggerBounds(hole), ignoreHeight: true), $"{what} stands over a hole");
                        footprints.Add((min, max, what));
                    }
                }
                foreach (var a in footprints)
                {
                    foreach (var b in footprints)
                    {
                        // The text after " at " names the spawn and stage, so this skips a box
                        // against itself and against the other models tried on the same spawn. It
                        // relies on spawn names being distinct within a side.
                        if (a.What.Split(" at ")[1] == b.What.Split(" at ")[1]) continue;
                        Assert.False(Overlaps(a.Min, a.Max, (b.Min, b.Max)), $"{a.What} overlaps {b.What}");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(PlayerType.MyPlayer)]
    [InlineData(PlayerType.Enemy)]
    public void Reaching_the_target_takes_a_contestant_up_its_ladder_onto_the_next_stages_start_point(PlayerType side)
    {
        using var run = new LevelRun(seed: 2, level: 1, autopilot: false);
        Assert.True(run.Host.RunUntil(() => run.Manager.GameState == MainGameManager.GAME_STATE.PLAYING, 120));
        var player = side == PlayerType.MyPlayer ? run.Manager.MyPlayer! : run.Manager.EnemyPlayer!;
        var door = side == PlayerType.MyPlayer ? run.Manager.m_roundStages[0].m_playerDoor! : run.Manager.m_roundStages[0].m_enemyDoor!;

        // Handing over the whole target in one step sets off the climb without any cubes being
        // gathered; the wait that follows covers the climb's own duration plus half a second to
        // land.
        player.AddScore(Consts.DefaultScoreForNextStage);
        run.Host.RunSeconds(player.m_movingDuration + 0.5f);

        var next = run.Manager.m_roundStages[1];
        Assert.Same(next, player.CurrentRoundStage);
        var expected = side == PlayerType.MyPlayer ? next.GetPlayerInitPos() : next.GetEnemyInitPos();
        Assert.True(Vector3.Distance(expected, player.Transform.Position) < 0.01f, $"landed at {player.Transform.Position}, start point {expected}");
        // The start point is itself checked against the next stage's floor, since landing on a
        // misplaced start point would satisfy the distance check alone.
        Assert.Equal(next.Transform.Position.Y, expected.Y, 3);
        // The signed difference from 0 lets a door turned to 270 degrees count as -90.
        Assert.Equal(-90f, Rotations.DeltaAngle(0f, door.m_leftObject!.Transform.EulerAngles.Y), 1);
        if (side == PlayerType.MyPlayer) Assert.True(player.SceneObject.GetComponent<JoyStickController>()!.m_AllowMoving);
        // back to its cycle: waiting, or already heading for a cube
        else Assert.NotEqual(EnemyAI.AIState.ReadyForMovingToNextStage, player.SceneObject.GetComponent<EnemyAI>()!.State);
    }

    [Fact]
    public void Starting_a_level_clears_the_score_labels_left_by_the_last_one()
    {
        using var run = new LevelRun(seed: 5, level: 1, autopilot: false);
        run.Host.RunFrames(2);
        var labels = run.Manager.m_roundStages.SelectMany(s => new[] { s.m_playerScoreArea!.m_scoreText!, s.m_enemyScoreArea!.m_scoreText! }).ToList();
        // A leftover score is written before play begins, so that reading "0" afterwards proves
        // the start reset the label and not merely that it was never touched.
        foreach (var label in labels) label.Text = "35";

        Assert.True(run.Host.RunUntil(() => run.Manager.GameState == MainGameManager.GAME_STATE.PLAYING, 120));

        Assert.All(labels, label => Assert.Equal("0", label.Text));
    }

    [Fact]
    public void A_model_placed_over_loose_cubes_moves_them_aside_instead_of_blasting_them_off_the_stage()
    {
        using var run = new LevelRun(seed: 6, level: 1, autopilot: false);
        // Keeps the level waiting for its start tap, so no contestant walks in and pushes the
        // cubes being watched.
        run.Autopilot.Enabled = false;
        run.Host.RunFrames(2);
        var stage = run.Manager.m_roundStages[1];
        stage.CreateVoxelRootWithType(Consts.VoxelResource.Cube3x3, 1, PlayerType.MyPlayer);
        // The model just created is the last entry in the stage's list; it is held here because
        // the second model created below takes over that place.
        var broken = stage.m_currentLevelVoxels[^1];
        broken.Touched(PlayerType.MyPlayer);
        run.Host.RunSeconds(2f);

        // The same level and side as the first model, so that this one arrives where the loose
        // cubes are lying.
        stage.CreateVoxelRootWithType(Consts.VoxelResource.CoinBlock, 1, PlayerType.MyPlayer);
        run.Host.RunFrame();
        // Proves that cubes really were in the way; without it the position checks below could
        // pass with nothing having been moved.
        Assert.True(stage.SceneObject.GetComponent<SpawnClearance>()!.MovedCount > 0);
        run.Host.RunSeconds(3f);

        var origin = stage.Transform.Position;
        foreach (var cube in broken.CollectableItems)
        {
            Assert.True(cube.IsAlive(), "a loose cube was lost");
            var local = cube.Transform.Position - origin;
            Assert.True(MathF.Abs(local.X) < L.HalfWidth - L.RimThickness && MathF.Abs(local.Z) < L.HalfDepth - L.RimThickness && local.Y > 0f,
                $"a loose cube left the stage: {local}");
        }
    }

    [Fact]
    public void A_cube_that_drops_into_a_hole_falls_through_to_the_water_and_one_beside_it_stays()
    {
        using var run = new LevelRun(seed: 3, level: 1, autopilot: false);
        run.Host.RunFrames(2);
        var stage = run.Manager.m_roundStages[1];
        var hole = stage.SceneObject.GetComponentsInChildren<Hole>()[0];
        var holeCenter = hole.Transform.Position;
        // Puts the second cube one unit past the hole's edge, on the side towards X = 0. For
        // example, a hole centred at X = -4 and 2 wide gives a sign of +1 and an offset of 1 + 1,
        // so the cube starts at X = -2.
        var beside = holeCenter + new Vector3(MathF.Sign(-holeCenter.X) * (L.HoleWidth * 0.5f + 1f), 0.5f, 0f);

        var falling = LooseCube(holeCenter + new Vector3(0, 0.5f, 0));
        var resting = LooseCube(beside);
        int fallingLayer = run.Host.Runtime.Layers.NameToLayer(Consts.Layer.FallingItem);
        bool sawFallingLayer = false;
        Assert.True(run.Host.RunUntil(() =>
        {
            // Sampled in every frame because the cube is gone by the time the run stops. The alive
            // check comes first so that the layer of a destroyed cube is not read.
            sawFallingLayer |= falling.IsAlive() && falling.SceneObject.Layer == fallingLayer;
            return !falling.IsAlive();
        }, 60 * 5), $"the cube over the hole is still at {falling.Transform.Position}");

        Assert.True(sawFallingLayer);
        Assert.True(resting.IsAlive());
        Assert.Equal(0, resting.SceneObject.Layer);
        // The neighbour must still lie at its starting height of 0.5 above the stage floor, to one
        // decimal, so it has neither sunk nor been thrown up.
        Assert.Equal(0.5f, resting.Transform.Position.Y - stage.Transform.Position.Y, 1);
    }

    [Theory]
    [MemberData(nameof(AnimationStates))]
    public void Every_animation_state_exists_and_moves_the_figure(PlayerAnimState state)
    {
        using var run = new LevelRun(seed: 4, level: 1, autopilot: false);
        // left waiting for the start tap, so nothing else asks for a state
        run.Autopilot.Enabled = false;
        run.Host.RunFrames(2);
        var model = run.Manager.MyPlayer!.m_playerModelCtrl!;
        var animator = model.m_anim!;
        var figure = model.SceneObject.GetComponent<CharacterFigure>()!;
        // Animator states are looked up by the enum member's name, so renaming either one alone
        // fails here.
        Assert.True(animator.HasState(state.ToString()));

        // The reference pose has to be taken before the state changes, as all movement is measured
        // against it.
        var rest = Pose(figure);
        model.ChangeAnim(state, force: true);
        float moved = 0f;
        for (int i = 0; i < 60; i++)
        {
            run.Host.RunFrame();
            // Keeps the largest turn seen over the 60 frames, since a looping animation may be
            // back near its first pose in the last one.
            moved = MathF.Max(moved, Distance(rest, Pose(figure)));
        }
        Assert.Equal(state.ToString(), animator.CurrentState);
        Assert.True(moved > 1.5f, $"{state} hardly moves the figure ({moved} degrees)");
    }

    /// <summary>
    /// Reads the states from the enum itself, so a newly added member is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<PlayerAnimState> AnimationStates()
    {
        var data = new TheoryData<PlayerAnimState>();
        foreach (var state in Enum.GetValues<PlayerAnimState>()) data.Add(state);
        return data;
    }

    /// <summary>
    /// The position is set before StartMoving, so the cube begins its motion from the requested
    /// place.
    /// </summary>
    private static CollectableItem LooseCube(Vector3 position)
    {
        var cube = Resources.Instantiate(Consts.Resource.CollectableItem)!;
        cube.Transform.Position = position;
        var item = cube.GetComponent<CollectableItem>()!;
        item.StartMoving();
        return item;
    }

    /// <summary>
    /// Grows a box around the cube centres by half a cube on each axis, which fits cubes aligned
    /// with the world axes. A model without cubes would give an inverted box, with min above max.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(VoxelRoot root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var item in root.CollectableItems)
        {
            var p = item.Transform.Position;
            min = Vector3.Min(min, p - new Vector3(Consts.CubeSize * 0.5f));
            max = Vector3.Max(max, p + new Vector3(Consts.CubeSize * 0.5f));
        }
        return (min, max);
    }

    /// <summary>
    /// The centre is taken to world space but the size is used as it is, so the box holds for
    /// owners without rotation or scale.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) TriggerBounds(Component owner)
    {
        var box = owner.SceneObject.GetComponent<BoxCollider>()!;
        var center = owner.Transform.TransformPoint(box.Center);
        return (center - box.Size * 0.5f, center + box.Size * 0.5f);
    }

    /// <summary>
    /// Boxes overlap only if they reach into each other by more than 0.001 on each compared axis,
    /// so touching faces do not count: a max X of 2 against a min X of 2 fails 2 &gt; 2.001.
    /// </summary>
    private static bool Overlaps(Vector3 min, Vector3 max, (Vector3 Min, Vector3 Max) other, bool ignoreHeight = false) =>
        min.X < other.Max.X - 1e-3f && max.X > other.Min.X + 1e-3f &&
        min.Z < other.Max.Z - 1e-3f && max.Z > other.Min.Z + 1e-3f &&
        (ignoreHeight || (min.Y < other.Max.Y - 1e-3f && max.Y > other.Min.Y + 1e-3f));

    /// <summary>
    /// Local rotations leave out any movement of the figure as a whole. The joint order matters,
    /// because Distance pairs two poses by index.
    /// </summary>
    private static Quaternion[] Pose(CharacterFigure f) =>
        new[] { f.Hips!, f.Torso!, f.Head!, f.ArmLeft!, f.ArmRight!, f.LegLeft!, f.LegRight! }.Select(t => t.LocalRotation).ToArray();

    /// <summary>The largest turn, in degrees, of any joint between two poses.</summary>
    private static float Distance(Quaternion[] a, Quaternion[] b)
    {
        float most = 0f;
        for (int i = 0; i < a.Length; i++)
        {
            // A quaternion and its negative are the same rotation, hence the absolute value; the
            // clamp keeps rounding just above 1 from making Acos return NaN.
            float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(a[i], b[i])), 0f, 1f);
            // The dot product is the cosine of half the turn: 0.5 gives an Acos of 60 degrees and
            // so a turn of 120.
            most = MathF.Max(most, 2f * MathF.Acos(dot) * Rotations.Rad2Deg);
        }
        return most;
    }
}
