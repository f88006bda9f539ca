/// <summary>Character animation states; each member's name is also the name of its animation state.</summary>
public enum PlayerAnimState
{
    Idle = 0,
    Running = 1,
    Kick = 2,
    ThrillerDance = 3,
    RobotDance = 4,
    JazzDance = 5,
    Lose = 6,
    Look = 7,
    Push = 8,
}
