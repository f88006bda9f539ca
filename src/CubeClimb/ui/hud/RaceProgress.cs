/// <summary>Where one side stands in the race, as the HUD shows it: the stage reached and the score toward its target.</summary>
public readonly record struct RaceProgress(int Stage, int StageCount, float Score, int Target, bool Finished)
{
    /// <summary>Share of the current stage's target already scored, in [0, 1]; full once the side has finished.</summary>
    public float Fraction
    {
        get
        {
            if (Finished) return 1f;
            float from = Target - Consts.DefaultScoreForNextStage;
            return Math.Clamp((Score - from) / Consts.DefaultScoreForNextStage, 0f, 1f);
        }
    }

    public static RaceProgress Of(BasePlayer player, int stageCount, bool finished)
    {
        var stage = player.CurrentRoundStage;
        int index = stage?.StageIndex ?? 0;
        int target = stage?.ScoreForNextStage ?? Consts.DefaultScoreForNextStage;
        return new RaceProgress(index, Math.Max(1, stageCount), player.m_Score, target, finished);
    }
}
