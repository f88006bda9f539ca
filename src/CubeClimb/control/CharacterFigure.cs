/// <summary>
/// The joints of a block figure (hips, torso, head, arms, legs). Animation clips pose it through
/// <see cref="ApplyPose"/>; the joints are scene objects so each limb turns about its own shoulder or hip.
/// </summary>
public sealed class CharacterFigure : Behaviour
{
    public Transform? Hips;
    public Transform? Torso;
    public Transform? Head;
    public Transform? ArmLeft;
    public Transform? ArmRight;
    public Transform? LegLeft;
    public Transform? LegRight;

    /// <summary>Rest position of the hips, to which the pose's offset is added.</summary>
    public Vector3 HipsRest;

    public void ApplyPose(in FigurePose pose)
    {
        if (Hips is not null)
        {
            Hips.SetLocalPositionAndRotation(HipsRest + pose.HipsOffset, Rotations.FromEuler(pose.Hips));
        }
        SetRotation(Torso, pose.Torso);
        SetRotation(Head, pose.Head);
        SetRotation(ArmLeft, pose.ArmLeft);
        SetRotation(ArmRight, pose.ArmRight);
        SetRotation(LegLeft, pose.LegLeft);
        SetRotation(LegRight, pose.LegRight);
    }

    private static void SetRotation(Transform? joint, Vector3 euler)
    {
        if (joint is not null) joint.LocalRotation = Rotations.FromEuler(euler);
    }
}
