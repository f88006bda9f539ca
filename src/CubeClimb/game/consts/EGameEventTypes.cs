/// <summary>Event ids of the event bus; payloads: ids 2 and 6 carry the sender's side, the others nothing.</summary>
public enum EGameEventTypes
{
    MainGame_OnStartGameClick = 0,
    MainGame_OnTriggerLevelEnd = 1,
    MainGame_OnLandingFinish = 2,
    MainGame_OnNextLevelClick = 3,
    MainGame_OnHitByObstacle = 4,
    MainGame_OnRetryClick = 5,
    MainGame_BeforeLandingFinish = 6,
    MainGame_OnVoxelRootTouched = 7,
    PlayerControl_OnRockButtonClick = 8,
    PlayerControl_OnPaperButtonClick = 9,
    PlayerControl_OnScissorButtonClick = 10,
}
