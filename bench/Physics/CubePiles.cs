using Engine.Physics;

namespace Bench.Physics;

/// <summary>Builds the benchmark scene: a stage floor and 2,000 loose cubes in piles of 27 to 300.</summary>
internal static class CubePiles
{
    public const int CubeCount = 2000;

    // 27 + 64 + 125 + 216 + 300 = 732 per round; three rounds minus a little make 2,000.
    private static readonly int[] s_pileSizes = [27, 64, 125, 216, 300, 27, 64, 125, 216, 300, 27, 64, 125, 216, 104];

    /// <summary>The pile roots (parents of their cubes) and every cube's rigid body.</summary>
    public static (List<SceneObject> Piles, List<Rigidbody> Cubes) Build(Runtime runtime)
    {
        CollisionLayers.Configure(runtime.Layers);
        var floor = new SceneObject("Floor") { Layer = runtime.Layers.NameToLayer(CollisionLayers.Stage) };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        var random = new Random(7);
        var piles = new List<SceneObject>();
        var cubes = new List<Rigidbody>(CubeCount);
        for (int p = 0; p < s_pileSizes.Length; p++)
        {
            var root = new SceneObject("Pile" + p);
            root.Transform.Position = new Vector3((p % 5) * 16f - 32f, 0, (p / 5) * 16f - 16f);
            piles.Add(root);
            int size = s_pileSizes[p];
            int side = (int)MathF.Ceiling(MathF.Sqrt(size / 4f));
            for (int i = 0; i < size; i++)
            {
                int layer = i / (side * side);
                int inLayer = i % (side * side);
                var cube = new SceneObject("Cube");
                cube.Transform.SetParent(root.Transform, worldPositionStays: false);
                // A loose heap a little above the floor, each cube slightly off the grid so piles tumble.
                cube.Transform.LocalPosition = new Vector3(
                    (inLayer % side - side / 2f) * 1.05f + (float)random.NextDouble() * 0.2f,
                    1f + layer * 1.1f,
                    (inLayer / side - side / 2f) * 1.05f + (float)random.NextDouble() * 0.2f);
                cube.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble(), 0.1f, 0f);
                cube.AddComponent<BoxCollider>();
                cubes.Add(cube.AddComponent<Rigidbody>());
            }
        }
        return (piles, cubes);
    }
}
