/// <summary>A kick once a second: wind up, snap the right leg forward, settle back.</summary>
public sealed class KickClip : FigureClip
{
    private const float Period = 1.1f;

    public override void Pose(float time, ref FigurePose pose)
    {
        float t = time % Period / Period;
        // wind up behind (0..0.35), snap forward (0.35..0.5), return (0.5..1)
        float swing = t < 0.35f ? -t / 0.35f * 30f
            : t < 0.5f ? -30f + (t - 0.35f) / 0.15f * 120f
            : 90f * (1f - (t - 0.5f) / 0.5f);
        pose.LegRight.X = -swing;
        pose.LegLeft.X = swing * 0.08f;
        pose.Torso.X = -swing * 0.12f;
        pose.ArmLeft.Z = -30f;
        pose.ArmRight.Z = 30f;
        pose.ArmLeft.X = swing * 0.25f;
        pose.ArmRight.X = -swing * 0.25f;
    }
}
