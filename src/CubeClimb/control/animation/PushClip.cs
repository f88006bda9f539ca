/// <summary>Pushing: arms held forward against the load, a forward lean and short, heavy steps.</summary>
public sealed class PushClip : FigureClip
{
    private const float StepHertz = 1.8f;

    public override void Pose(float time, ref FigurePose pose)
    {
        float step = Wave(time, StepHertz);
        float effort = Wave(time, StepHertz * 2f);
        pose.Torso.X = 18f;
        pose.Head.X = -12f;
        pose.ArmLeft.X = -85f + effort * 4f;
        pose.ArmRight.X = -85f - effort * 4f;
        pose.ArmLeft.Z = 4f;
        pose.ArmRight.Z = -4f;
        pose.LegLeft.X = step * 28f - 6f;
        pose.LegRight.X = -step * 28f - 6f;
        pose.HipsOffset.Y = -0.03f + MathF.Abs(step) * 0.04f;
    }
}
