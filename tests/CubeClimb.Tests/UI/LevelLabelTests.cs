/*
 * Wins a level by sending the landing events over the bus and checks that the HUD's level text
 * trails the stored level, changing only after the next-level click.
 */
using CubeClimb.Tests.Game;
using Engine.UI;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.UI;

public sealed class LevelLabelTests
{
    [Fact]
    public void The_hud_keeps_the_played_level_while_its_result_shows_and_moves_on_with_the_next_build()
    {
        using var host = new HeadlessHost();
        _ = new GameRig(host, new RigOptions { Level = 1 });
        var hud = MainGameUI.Build().GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "LevelText");
        host.RunFrames(2);
        Assert.Equal("Level 1", hud.Content);

        var bus = Singleton<EventManager>.Instance;
        bus.SendEvent((int)EGameEventTypes.MainGame_BeforeLandingFinish, PlayerType.MyPlayer);
        bus.SendEvent((int)EGameEventTypes.MainGame_OnLandingFinish, PlayerType.MyPlayer);
        host.RunFrames(2);
        // The win has already raised the stored level to 2, so the unchanged label below proves
        // that the HUD holds the played level instead of copying the store.
        Assert.Equal(2, Singleton<PlayerDataManager>.Instance.CurrentLevel);
        Assert.Equal("Level 1", hud.Content);

        bus.SendEvent((int)EGameEventTypes.MainGame_OnNextLevelClick, null);
        host.RunFrames(2);
        Assert.Equal("Level 2", hud.Content);
    }
}
