/// <summary>
/// What just happened, as the effects and the sound hear it. One cue per event, raised on the frame it
/// happens; effects and sounds choose how to answer it.
/// </summary>
public enum FeedbackCue
{
    LevelStarted,
    Footstep,
    ModelBroken,
    CubeDelivered,
    ForeignCube,
    Refill,
    DoorOpened,
    LadderTravelStarted,
    LadderStep,
    StageReached,
    Landed,
    Won,
    Lost,
    UiHover,
    UiClick,
    Paused,
    Resumed,
}
