namespace Engine.Audio;

/// <summary>A sound in a <see cref="SoundBank"/>; cheap to pass and to compare while mixing.</summary>
public readonly record struct SoundId(int Index)
{
    public static readonly SoundId None = new(-1);

    public bool IsValid => Index >= 0;
}
