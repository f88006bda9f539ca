namespace Engine.Audio;

/// <summary>How one voice is to sound: gain, pan from -1 (left) to 1 (right), and pitch as a playback rate.</summary>
public readonly record struct PlayRequest(SoundId Sound, float Gain = 1f, float Pan = 0f, float Pitch = 1f, AudioBus Bus = AudioBus.Effects)
{
    /// <summary>Frames to wait before the voice starts, so the sequencer can place notes inside a block.</summary>
    public int DelayFrames { get; init; }
}
