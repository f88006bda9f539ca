namespace CubeClimb.Tests.Sound;

/// <summary>A fake sink for cues: remembers every cue it hears, in order.</summary>
internal sealed class CueRecorder : IFeedbackListener
{
    public List<FeedbackEvent> Heard { get; } = new();

    public IEnumerable<FeedbackCue> Cues => Heard.Select(e => e.Cue);

    public void OnCue(in FeedbackEvent cue) => Heard.Add(cue);
}
