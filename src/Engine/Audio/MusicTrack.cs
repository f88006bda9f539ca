namespace Engine.Audio;

/// <summary>A looping track: its tempo, its length in steps (sixteenth notes) and its notes in step order.</summary>
public sealed class MusicTrack
{
    public MusicTrack(float beatsPerMinute, int loopSteps, IEnumerable<MusicNote> notes)
    {
        BeatsPerMinute = beatsPerMinute;
        LoopSteps = loopSteps;
        Notes = notes.Where(n => n.Step >= 0 && n.Step < loopSteps).OrderBy(n => n.Step).ToArray();
    }

    public float BeatsPerMinute { get; }

    public int LoopSteps { get; }

    public MusicNote[] Notes { get; }

    public const int StepsPerBeat = 4;

    public double StepSeconds => 60.0 / BeatsPerMinute / StepsPerBeat;

    public double LoopSeconds => StepSeconds * LoopSteps;
}
