namespace Engine.Audio;

/// <summary>One note of a track: on which step, which instrument, how many semitones above its recorded pitch.</summary>
public readonly record struct MusicNote(int Step, SoundId Instrument, int Semitones, float Gain = 1f, float Pan = 0f);
