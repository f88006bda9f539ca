/// <summary>Defeat: the figure sinks to its knees over half a second, head hung, shoulders shaking.</summary>
public sealed class LoseClip : FigureClip
{
    private const float SinkSeconds = 0.6f;

    public override void Pose(float time, ref FigurePose pose)
    {
        float sink = Ease(time, SinkSeconds);
        float sob = time > SinkSeconds ? Wave(time, 3f) : 0f;
        pose.HipsOffset.Y = -0.42f * sink;
        pose.LegLeft.X = -80f * sink;
        pose.LegRight.X = -80f * sink;
        pose.Torso.X = 35f * sink + sob * 3f;
        pose.Head.X = 35f * sink;
        pose.ArmLeft = new Vector3(-30f * sink, 0f, -6f + sob * 4f);
        pose.ArmRight = new Vector3(-30f * sink, 0f, 6f - sob * 4f);
    }
}
