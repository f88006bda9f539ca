/*
 * Names the stages a progression report can carry; PublisherSdkStandIn writes both number and name
 * to its file, so changing either alters that output.
 */
namespace Engine.Services;

public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
