/*
 * Carries one progression report as a value, compared by its contents.
 */
namespace Engine.Services;

public readonly record struct ProgressionReport(ProgressionStatus Status, string Name, int Score);
