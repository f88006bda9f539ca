namespace Engine.Audio;

/// <summary>One playing sound: where it is in its buffer, how fast it moves, how loud each side is.</summary>
internal struct Voice
{
    public bool Active;
    public int Sound;
    public float[] Samples;
    public double Position;
    public float Rate;
    public float GainLeft;
    public float GainRight;
    public int Delay;
    public int Elapsed;
    /// <summary>1 while sounding; a stolen voice falls to 0 by <see cref="FadeStep"/> per frame, then stops.</summary>
    public float Fade;
    public float FadeStep;
    public long Serial;

    public readonly bool IsFading => FadeStep > 0f;
}
