/// <summary>
/// One cue with where and for whom it happened. <see cref="Amount"/> is the cue's size: the worth of a
/// delivery, the cube count of a broken model, 1 where nothing is counted.
/// </summary>
public readonly record struct FeedbackEvent(FeedbackCue Cue, PlayerType Side, Vector3 Position, float Amount = 1f);
