/// <summary>
/// One pose of a block figure: the hips' offset and every joint's Euler angles in degrees (x pitches a limb
/// forward when negative, z swings it sideways).
/// </summary>
public struct FigurePose
{
    public Vector3 HipsOffset;
    public Vector3 Hips;
    public Vector3 Torso;
    public Vector3 Head;
    public Vector3 ArmLeft;
    public Vector3 ArmRight;
    public Vector3 LegLeft;
    public Vector3 LegRight;

    /// <summary>Arms hanging a little away from the body, everything else straight.</summary>
    public static FigurePose Rest => new()
    {
        ArmLeft = new Vector3(0, 0, -6),
        ArmRight = new Vector3(0, 0, 6),
    };
}
