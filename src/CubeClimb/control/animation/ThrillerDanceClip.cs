/// <summary>The zombie shuffle: arms raised stiffly to one side, a dragging side step and a lolling head.</summary>
public sealed class ThrillerDanceClip : FigureClip
{
    private const float BeatHertz = 1.2f;

    public override void Pose(float time, ref FigurePose pose)
    {
        float beat = Wave(time, BeatHertz);
        float side = MathF.Sign(Wave(time, BeatHertz * 0.25f));
        pose.ArmLeft.X = -80f;
        pose.ArmRight.X = -80f;
        pose.ArmLeft.Z = 0f;
        pose.ArmRight.Z = 0f;
        pose.Hips.Y = side * 25f;
        pose.Torso.Z = beat * 8f;
        pose.Head.Z = beat * 18f;
        pose.Head.X = 10f;
        pose.HipsOffset.X = beat * 0.15f;
        pose.LegLeft.Z = -MathF.Max(0f, beat) * 18f;
        pose.LegRight.Z = MathF.Max(0f, -beat) * 18f;
        pose.HipsOffset.Y = -MathF.Abs(beat) * 0.05f;
    }
}
