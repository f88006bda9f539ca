/// <summary>
/// One cue with where and for whom it happened. <see cref="Amount"/> is the cue's size: the worth of a
/// delivery, the cube count of a broken model, 1 where nothing is counted. <see cref="Source"/> is the object
/// the cue is about when there is one (the model, the door, the contestant), for effects that dress it.
/// </summary>
public readonly record struct FeedbackEvent(FeedbackCue Cue, PlayerType Side, Vector3 Position, float Amount = 1f, SceneObject? Source = null);
