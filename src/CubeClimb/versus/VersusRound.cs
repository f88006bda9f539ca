using QEL;

/// <summary>
/// Builds and ends the levels of a two-player game on the main scene's stages: the AI stands aside, red is
/// steered by player 2, both sides play by the fair rules, and a round's end goes into the session's tally
/// instead of the store.
/// </summary>
public static class VersusRound
{
    /// <summary>
    /// Run at every level build. Takes the session's chosen mode, sets who steers red, and in versus builds the
    /// round; false when the level is a single-player one, which the manager then builds as always.
    /// </summary>
    public static bool TryBuild(MainGameManager manager)
    {
        if (!Singleton<VersusSession>.Has()) return false;
        var session = Singleton<VersusSession>.Instance;
        session.BeginLevel();
        HandRedTo(manager, session.IsVersus);
        if (!session.IsVersus) return false;

        manager.UseTouchedBlockChangeType = VersusRules.ModelsTakeBreakersSide;
        int arenaLevel = VersusRules.ArenaLevel(session.Round);
        foreach (var stage in manager.m_roundStages)
        {
            if (stage.IsAlive()) stage.Init(arenaLevel);
        }
        var startUI = MainGameUIMgr.Instance?.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI);
        startUI?.Init(CommonStartUIType.JoyStick);
        Log.Info($"[VersusRound] - round {session.Round} is built; the tally stands at {session.TallyText}.");
        return true;
    }

    /// <summary>The round's winner: into the tally, onto the finish panel. The stored level stays as it is.</summary>
    public static void End(PlayerType winner)
    {
        var session = Singleton<VersusSession>.Instance;
        session.RecordWin(winner);
        var finishUI = MainGameUIMgr.Instance?.ShowUI<FinishUI>(Consts.UI.FinishUI);
        // every round has a winner to cheer, so the panel always drops in as a win, then takes the winner's colour
        finishUI?.Prepare(true, 0);
        if (finishUI is not null) VersusFinishBanner.Show(finishUI, winner, session.TallyText);
        Log.Info($"[VersusRound] - round {session.Round}: {VersusSession.ColourName(winner)} wins; the tally stands at {session.TallyText}.");
    }

    /// <summary>Red is player 2's in versus and the AI's otherwise.</summary>
    private static void HandRedTo(MainGameManager manager, bool versus)
    {
        // alone, the user may steer with every key and pad; two players split the keyboard and the pads
        var blue = manager.MyPlayer.IsAlive() ? manager.MyPlayer.SceneObject.GetComponent<JoyStickController>() : null;
        if (blue is not null) blue.KeyboardSteering.Keys = versus ? SteeringKeySet.PlayerOne : SteeringKeySet.Everything;
        var red = manager.EnemyPlayer.IsAlive() ? manager.EnemyPlayer.SceneObject.GetComponent<JoyStickController>() : null;
        if (red is not null) red.Enabled = versus;
    }
}
