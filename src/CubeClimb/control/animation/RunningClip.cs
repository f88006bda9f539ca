/// <summary>A run: long leg strides, arms swinging against them, a lean and a bounce on every step.</summary>
public sealed class RunningClip : FigureClip
{
    private const float StrideHertz = 1.6f;

    public override void Pose(float time, ref FigurePose pose)
    {
        float stride = Wave(time, StrideHertz);
        pose.LegLeft.X = stride * 45f;
        pose.LegRight.X = -stride * 45f;
        pose.ArmLeft.X = -stride * 40f;
        pose.ArmRight.X = stride * 40f;
        pose.ArmLeft.Z = -8f;
        pose.ArmRight.Z = 8f;
        pose.Torso.X = 10f;
        pose.HipsOffset.Y = MathF.Abs(stride) * 0.08f;
        pose.Hips.Y = stride * 6f;
    }
}
