/// <summary>The robot: the arms snap between fixed angles on every beat while the head ticks round.</summary>
public sealed class RobotDanceClip : FigureClip
{
    private const float BeatSeconds = 0.3f;

    private static readonly Vector2[] ArmPoses =
    {
        new(-90f, 0f),
        new(-90f, -90f),
        new(0f, -90f),
        new(-170f, 0f),
        new(-45f, -45f),
        new(-90f, 90f),
    };

    public override void Pose(float time, ref FigurePose pose)
    {
        int beat = (int)(time / BeatSeconds);
        var left = ArmPoses[beat % ArmPoses.Length];
        var right = ArmPoses[(beat + 3) % ArmPoses.Length];
        pose.ArmLeft = new Vector3(left.X, 0f, left.Y * 0.5f - 5f);
        pose.ArmRight = new Vector3(right.X, 0f, -right.Y * 0.5f + 5f);
        pose.Head.Y = (beat % 4 - 1.5f) * 25f;
        pose.Hips.Y = (beat / 2 % 2 == 0 ? -1f : 1f) * 15f;
        // a little mechanical dip on each beat
        float inBeat = time % BeatSeconds / BeatSeconds;
        pose.HipsOffset.Y = inBeat < 0.2f ? -0.06f : 0f;
        pose.LegLeft.X = beat % 2 == 0 ? -10f : 0f;
        pose.LegRight.X = beat % 2 == 0 ? 0f : -10f;
    }
}
