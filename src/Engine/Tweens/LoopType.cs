namespace Engine.Tweens;

public enum LoopType
{
    /// <summary>Each repetition starts again from the beginning.</summary>
    Restart,

    /// <summary>Each repetition runs the other way (back and forth).</summary>
    Yoyo,
}
