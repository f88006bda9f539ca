/// <summary>Standing and breathing: a slow bob and a slight sway of the arms.</summary>
public sealed class IdleClip : FigureClip
{
    public override void Pose(float time, ref FigurePose pose)
    {
        float breath = Wave(time, 0.5f);
        pose.HipsOffset.Y = breath * 0.015f;
        pose.Torso.X = breath * 1.5f;
        pose.Head.X = -breath * 2f;
        pose.ArmLeft.Z = -6f - breath * 3f;
        pose.ArmRight.Z = 6f + breath * 3f;
    }
}
