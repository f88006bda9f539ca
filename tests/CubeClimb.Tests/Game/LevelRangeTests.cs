/*
 * Plays both ends of the level range on a headless host. The first test puts a raw number in the
 * store and reads it back through PlayerDataManager, and the second wins a whole round on the last
 * level through GameRig. The second also reopens the store from its own directory once the host is
 * gone, so it checks what was saved as well as what was shown.
 */
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.Game;

/// <summary>A stored level far out of range is pulled in when read, and a win on the last level does not wrap round.</summary>
public class LevelRangeTests
{
    [Theory]
    [InlineData(int.MaxValue, LevelRange.Last)]
    [InlineData(LevelRange.Last + 1, LevelRange.Last)]
    [InlineData(int.MinValue, 0)]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(77, 77)]
    public void A_stored_level_is_read_within_the_range(int stored, int read)
    {
        using var host = new HeadlessHost();
        host.Runtime.Store.SetInt("LEVEL_DATA_KEY", stored);
        Assert.Equal(read, Singleton<PlayerDataManager>.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(LevelRange.Last)]
    public void A_win_on_the_last_level_stays_there_with_the_hardest_rules(int stored)
    {
        // The random suffix gives each row its own store, so no row starts from a level another
        // one saved.
        var data = Path.Combine(Path.GetTempPath(), "cubeclimb-last-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The host is disposed at the end of this block, so the later read sees only what
            // reached the disk.
            using (var host = new HeadlessHost(dataDirectory: data))
            {
                var rig = GameRig.Start(host, new RigOptions { Level = stored });
                Assert.Equal(1.0f, rig.AI!.m_speedRatio);
                Assert.True(rig.Manager.UseTouchedBlockChangeType);
                rig.StartPlaying();
                GameRig.Send(EGameEventTypes.MainGame_OnLandingFinish, PlayerType.MyPlayer);

                // With int.MaxValue stored, the reports still name LevelRange.Last, so the level
                // is already limited when the round starts.
                Assert.Equal(new[] { $"Start Level {LevelRange.Last}", $"Complete Level {LevelRange.Last}" }, rig.Reports.All);
                GameRig.Send(EGameEventTypes.MainGame_OnNextLevelClick);
                Assert.True(rig.Manager.UseTouchedBlockChangeType);
            }
            // The fallback of -1 lies outside the range, so a missing key fails the test.
            Assert.Equal(LevelRange.Last, KeyValueStore.Open(data).GetInt("LEVEL_DATA_KEY", -1));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
