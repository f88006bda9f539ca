namespace Engine.Tweens;

/// <summary>What a tween drives: it reads its start values once and then applies eased progress.</summary>
internal abstract class TweenAction
{
    /// <summary>The tween that owns this action; set when the tween is made.</summary>
    public Tween Owner { get; set; } = null!;

    /// <summary>First advance: read the start values.</summary>
    public virtual void Begin() { }

    /// <summary>A new repetition starts (the first one included).</summary>
    public virtual void BeginCycle(int cycle, bool forward, bool yoyo) { }

    /// <summary><paramref name="progress"/> is the raw cycle progress, <paramref name="eased"/> the eased one.</summary>
    public abstract void Apply(float progress, float eased);

    /// <summary>A repetition is over, either because time passed it or because the tween completes.</summary>
    public virtual void EndCycle(bool forward) { }

    protected static float Lerp(float from, float to, float eased) =>
        eased == 1f ? to : eased == 0f ? from : from + (to - from) * eased;

    protected static System.Numerics.Vector3 Lerp(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float eased) =>
        eased == 1f ? to : eased == 0f ? from : from + (to - from) * eased;
}
