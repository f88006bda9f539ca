/// <summary>Jazz hands: arms up and shaking, hips swaying and a slow turn on the spot.</summary>
public sealed class JazzDanceClip : FigureClip
{
    private const float SwayHertz = 1.4f;

    public override void Pose(float time, ref FigurePose pose)
    {
        float sway = Wave(time, SwayHertz);
        float shake = Wave(time, 7f);
        pose.ArmLeft = new Vector3(-20f + shake * 6f, 0f, -140f);
        pose.ArmRight = new Vector3(-20f - shake * 6f, 0f, 140f);
        pose.Hips.Y = time * 90f % 360f;
        pose.Hips.Z = sway * 8f;
        pose.HipsOffset.X = sway * 0.08f;
        pose.Torso.Z = -sway * 10f;
        pose.Head.Z = sway * 12f;
        pose.LegLeft.X = MathF.Max(0f, sway) * -25f;
        pose.LegRight.X = MathF.Max(0f, -sway) * -25f;
    }
}
