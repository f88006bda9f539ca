namespace BalanceReport;

/// <summary>Both scores at a moment of a level, in game seconds since play began.</summary>
public readonly record struct ScoreSample(float Seconds, float UserScore, float AIScore);
