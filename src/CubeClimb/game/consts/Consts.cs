/// <summary>The words and numbers the game's parts share; none changes at run time.</summary>
public static class Consts
{
    /// <summary>
    /// Edge length of a cube. SpawnClearance takes half of it on each side of the centre: with its
    /// 0.05 margin, a lone cube at X 0 has a footprint from -0.55 to 0.55.
    /// </summary>
    public const float CubeSize = 1.0f;
    public const int MaxCarryRow = 4;
    public const int MaxCarryColumn = 6;
    public const int DefaultScoreForNextStage = 36;

    public static class Tag
    {
        public const string Ball = "Ball";
        public const string Player = "Player";
        public const string Enemy = "Enemy";
        /// <summary>
        /// ScoreArea, WaterPlane and CubeContactCounter recognise a cube by this tag alone; an
        /// object without it is neither consumed nor counted.
        /// </summary>
        public const string CollectableItem = "CollectableItem";
        public const string ScoreArea = "ScoreArea";
        public const string Ground = "Ground";
        public const string CollectAreaChecker = "CollectAreaChecker";
        public const string Collector = "Collector";
    }

    public static class UI
    {
        public const string LevelProgressUI = "LevelProgressUI";
        public const string FinishUI = "FinishUI";
        public const string CommonAddScoreAnimUI = "CommonAddScoreAnimUI";
        public const string CommonStartUI = "CommonStartUI";
    }

    public static class Layer
    {
        public const string FallingItem = "FallingItem";
    }

    public static class UILayer
    {
        public const string HideUiLayer = "HideUI";
        public const string ShowUiLayer = "UI";
    }

    public static class Scene
    {
        public const string MainGame = "MainGame";
    }

    public static class Resource
    {
        /// <summary>
        /// Serves both as template path and as pool key; VoxelReader builds no model when no
        /// template exists here.
        /// </summary>
        public const string CollectableItem = "Item/CollectableItem";
        /// <summary>
        /// The template here must carry a VoxelRoot component, or VoxelReader destroys the new
        /// object and returns null.
        /// </summary>
        public const string VoxelRoot = "Item/VoxelRoot";
        public const string VoxelObject3x3 = "Item/VoxelObject3x3";
        public const int CollectableItemCount = 500;
    }

    public static class VoxelResource
    {
        public const string Cube3x3 = "VoxelFile/Cube3x3";
        public const string CoinBlock = "VoxelFile/CoinBlock";
        public const string Heart = "VoxelFile/Heart";
        public const string Strawberry = "VoxelFile/Strawberry";
        /// <summary>
        /// Same path as Strawberry, so VoxelReader, which caches by file name, would use one
        /// template for both.
        /// </summary>
        public const string Test = "VoxelFile/Strawberry";
    }
}
