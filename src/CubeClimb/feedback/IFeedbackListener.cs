/// <summary>Something that answers cues: the visual effects, the sound.</summary>
public interface IFeedbackListener
{
    void OnCue(in FeedbackEvent cue);
}
