/// <summary>Looking around: one hand shading the eyes while the head and shoulders scan left and right.</summary>
public sealed class LookClip : FigureClip
{
    private const float ScanHertz = 0.4f;

    public override void Pose(float time, ref FigurePose pose)
    {
        float scan = Wave(time, ScanHertz);
        pose.Head.Y = scan * 50f;
        pose.Torso.Y = scan * 15f;
        pose.ArmRight = new Vector3(-150f, 0f, -30f);
        pose.ArmLeft.Z = -10f;
        pose.HipsOffset.Y = -0.02f;
    }
}
