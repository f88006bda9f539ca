namespace Engine.Audio;

/// <summary>
/// Plays a track in a loop by starting instrument voices on the music bus, each placed on its exact frame
/// inside the block being mixed, so the beat does not wobble with the game's frame rate.
/// </summary>
internal sealed class Sequencer
{
    private readonly SoundBank m_bank;
    private MusicTrack? m_track;
    private double m_framesPerStep;
    private double m_position;
    private int m_next;

    public Sequencer(SoundBank bank) => m_bank = bank;

    public MusicTrack? Track => m_track;

    public void Play(MusicTrack? track)
    {
        m_track = track;
        m_position = 0;
        m_next = 0;
        m_framesPerStep = track is null ? 0 : track.StepSeconds * m_bank.SampleRate;
    }

    public void Advance(VoicePool voices, int frames)
    {
        if (m_track is null || m_track.Notes.Length == 0) return;
        double loopFrames = m_framesPerStep * m_track.LoopSteps;
        double end = m_position + frames;
        while (true)
        {
            if (m_next >= m_track.Notes.Length)
            {
                if (end < loopFrames) break;
                // wrap: the rest of the block belongs to the next pass of the loop
                m_position -= loopFrames;
                end -= loopFrames;
                m_next = 0;
                continue;
            }
            var note = m_track.Notes[m_next];
            double at = note.Step * m_framesPerStep;
            if (at >= end) break;
            int delay = (int)Math.Max(0, at - m_position);
            float pitch = MathF.Pow(2f, note.Semitones / 12f);
            voices.Start(new PlayRequest(note.Instrument, note.Gain, note.Pan, pitch, AudioBus.Music) { DelayFrames = delay },
                m_bank.Samples(note.Instrument));
            m_next++;
        }
        m_position = end;
    }
}
