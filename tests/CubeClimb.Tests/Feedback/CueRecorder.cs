namespace CubeClimb.Tests.Feedback;

/// <summary>Hears every cue of a running game and keeps them in order.</summary>
internal sealed class CueRecorder : IFeedbackListener
{
    public List<FeedbackEvent> Cues { get; } = new();

    public void OnCue(in FeedbackEvent cue) => Cues.Add(cue);

    public int Count(FeedbackCue cue, PlayerType? side = null) => Cues.Count(c => c.Cue == cue && (side is null || c.Side == side));
}
