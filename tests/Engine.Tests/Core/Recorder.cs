/*
 * Turns hook calls into text such as "r.update@2", so that one list comparison checks the order,
 * the kind and the frame of the calls together.
 */
namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Replaceable, so that several objects can write into one list; entries made before the swap
    /// stay in the old list.
    /// </summary>
    public List<string> Journal = new();

    public string Label = "r";

    protected override void OnCreate() => Journal.Add($"{Label}.create@{Time.FrameCount}");

    protected override void OnEnable() => Journal.Add($"{Label}.enable@{Time.FrameCount}");

    protected override void OnStart() => Journal.Add($"{Label}.start@{Time.FrameCount}");

    protected override void OnUpdate() => Journal.Add($"{Label}.update@{Time.FrameCount}");

    protected override void OnLateUpdate() => Journal.Add($"{Label}.late@{Time.FrameCount}");

    protected override void OnDisable() => Journal.Add($"{Label}.disable@{Time.FrameCount}");

    protected override void OnDestroy() => Journal.Add($"{Label}.destroy@{Time.FrameCount}");
}
