/// <summary>The side a contestant, a voxel model or a cube belongs to.</summary>
public enum PlayerType
{
    MyPlayer = 0,
    Enemy = 1,
    None = 2,
}
