/*
 * Pins down the level rules as a table and checks how the current level is stored. The table test
 * calls LevelRules directly and needs no host, while the storage test goes through StoredLevel and
 * then looks at the same value from two other sides: a freshly opened store and PlayerDataManager.
 */
using QEL;

namespace CubeClimb.Tests.Game;

public sealed class LevelRulesTests
{
    /// <summary>
    /// With a worth of 4 the factors are easy to read from the rows: 1 is a quarter, 2 is a half
    /// and 2.8 is 0.7 of the worth.
    /// </summary>
    private const float Worth = 4f;

    /// <summary>
    /// One row per level and side: the AI's speed ratio (none: it keeps its reset's 1), whether models change side,
    /// what an own and a foreign cube of worth 4 change in that side's area, and the first stage's opening model.
    /// </summary>
    [Theory]
    [InlineData(0, PlayerType.MyPlayer, 0.5f, false, 4f, -4f, null)]
    [InlineData(0, PlayerType.Enemy, 0.5f, false, 1f, -1f, null)]
    [InlineData(1, PlayerType.MyPlayer, 0.5f, false, 4f, -4f, "VoxelFile/Cube3x3")]
    [InlineData(1, PlayerType.Enemy, 0.5f, false, 1f, -1f, "VoxelFile/Cube3x3")]
    [InlineData(2, PlayerType.MyPlayer, 0.5f, false, 4f, -4f, "VoxelFile/CoinBlock")]
    [InlineData(2, PlayerType.Enemy, 0.5f, false, 1f, -1f, "VoxelFile/CoinBlock")]
    [InlineData(3, PlayerType.MyPlayer, 0.7f, false, 4f, -4f, "VoxelFile/Heart")]
    [InlineData(3, PlayerType.Enemy, 0.7f, false, 2f, -2f, "VoxelFile/Heart")]
    [InlineData(4, PlayerType.MyPlayer, 0.7f, false, 4f, -4f, null)]
    [InlineData(4, PlayerType.Enemy, 0.7f, false, 4f, -4f, null)]
    [InlineData(5, PlayerType.MyPlayer, null, true, 2.8f, -4f, null)]
    [InlineData(5, PlayerType.Enemy, null, true, 2.8f, -4f, null)]
    [InlineData(6, PlayerType.MyPlayer, null, true, 2.8f, -4f, null)]
    [InlineData(6, PlayerType.Enemy, null, true, 2.8f, -4f, null)]
    public void What_each_level_changes_for_each_side(
        int level, PlayerType side, float? aiSpeedRatio, bool modelsChangeSide, float ownCube, float foreignCube, string? firstModel)
    {
        var other = side == PlayerType.MyPlayer ? PlayerType.Enemy : PlayerType.MyPlayer;

        Assert.Equal(aiSpeedRatio, LevelRules.AISpeedRatio(level));
        Assert.Equal(modelsChangeSide, LevelRules.ModelsChangeSide(level));
        // The cube's side comes before the area's side, so an own cube passes the same side twice
        // and a foreign one passes the other side first. Five decimals absorb the rounding of 4
        // times 0.7.
        Assert.Equal(ownCube, LevelRules.CubeScoreChange(Worth, side, side, level), 5);
        Assert.Equal(foreignCube, LevelRules.CubeScoreChange(Worth, other, side, level), 5);
        Assert.Equal(firstModel, LevelRules.FirstModel(level));
    }

    [Fact]
    public void The_stored_level_is_one_key_read_as_level_1_until_written_and_saved_at_once()
    {
        using var host = new HeadlessHost();
        var store = host.Runtime.Store;
        // Nothing has been written yet, so this is the default for a missing key.
        Assert.Equal(1, StoredLevel.Read(store));

        Assert.True(StoredLevel.Write(store, 6));

        // Opening the directory again while the host still runs bypasses its memory, so this holds
        // only if Write itself has saved.
        Assert.Equal(6, KeyValueStore.Open(host.DataDirectory).GetInt("LEVEL_DATA_KEY", -1));
        Assert.Equal(6, Singleton<PlayerDataManager>.Instance.CurrentLevel);
    }
}
