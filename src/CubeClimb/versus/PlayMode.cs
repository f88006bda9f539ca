/// <summary>Who plays: the user against the AI, or two people at one machine.</summary>
public enum PlayMode
{
    SinglePlayer = 0,
    Versus = 1,
}
