/// <summary>How loud each cue plays, whether its pitch wanders a little, and where each side sits in the stereo field.</summary>
public static class CueVoicing
{
    /// <summary>The AI's sounds are this much of the user's: about 8 dB down, so the user's own stay in front.</summary>
    public const float EnemyGain = 0.4f;
    public const float EnemyPan = 0.65f;
    public const float UserPan = -0.2f;
    /// <summary>Pitch wander of repeated sounds, as a fraction either way.</summary>
    public const float PitchWander = 0.04f;

    /// <summary>Music sits this low under the stings while they play.</summary>
    public const float StingDuckGain = 0.25f;

    public static float Gain(FeedbackCue cue) => cue switch
    {
        FeedbackCue.Footstep => 0.6f,
        FeedbackCue.LadderStep => 0.7f,
        FeedbackCue.Refill => 0.8f,
        // it always comes with the door and usually with the climb's last ding: it need not shout over them
        FeedbackCue.LadderTravelStarted => 0.7f,
        _ => 1f,
    };

    public static bool Wanders(FeedbackCue cue) => cue is FeedbackCue.Footstep or FeedbackCue.ModelBroken
        or FeedbackCue.ForeignCube or FeedbackCue.LadderStep or FeedbackCue.Landed or FeedbackCue.Refill;

    /// <summary>Cues about the whole game (the start, the win, the loss, the menus) sound in the middle at full level, whoever they name.</summary>
    public static bool IsWholeGame(FeedbackCue cue) => cue is FeedbackCue.LevelStarted or FeedbackCue.Won or FeedbackCue.Lost
        or FeedbackCue.UiHover or FeedbackCue.UiClick or FeedbackCue.Paused or FeedbackCue.Resumed;

    public static float Pan(FeedbackCue cue, PlayerType side) => IsWholeGame(cue) ? 0f : side switch
    {
        PlayerType.Enemy => EnemyPan,
        PlayerType.MyPlayer => UserPan,
        _ => 0f,
    };

    /// <summary>The AI plays quieter; in a versus round red is a player too, and as loud as blue.</summary>
    public static float SideGain(FeedbackCue cue, PlayerType side, bool versus = false) =>
        side == PlayerType.Enemy && !versus && !IsWholeGame(cue) ? EnemyGain : 1f;

    /// <summary>Seconds the music stays ducked under a cue; zero for cues that do not duck it.</summary>
    public static float DuckSeconds(FeedbackCue cue) => cue switch
    {
        FeedbackCue.Won => 2.4f,
        FeedbackCue.Lost => 2f,
        _ => 0f,
    };
}
