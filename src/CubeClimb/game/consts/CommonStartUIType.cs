/// <summary>
/// Tells three kinds of start UI apart by fixed numbers.
/// </summary>
public enum CommonStartUIType
{
    JoyStick = 0,
    Slide = 1,
    Tap = 2,
}
