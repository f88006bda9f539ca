/*
 * Builds a demonstration scene whose drawing load is set by a cube count, and places a camera far
 * enough back for it. Build is the way in: it lays out the models first, because the extent they
 * return decides the camera's distance, then adds the stage, ladders, score areas, flags and
 * figures at fixed places. The helpers keep no state between calls; only the figure roots are
 * handed back, so that Build can attach the moving behaviours. All placement counts on one ground
 * level, y = 0, and on the user's side being -x.
 */
using Engine.Rendering;

namespace Desktop.Benchmarks;

/// <summary>
/// The render benchmark's fixture: a round stage over water, voxel-style models, two block figures (the user's blue
/// on -x, the AI's red on +x), ladders, score labels and team flags; every kind of thing the renderer draws, at a cube
/// count the benchmark chooses. The window smoke test draws it too, to check the picture is the right way round.
/// </summary>
public static class RenderFixtureScene
{
    public const string Name = "RenderFixture";
    /// <summary>
    /// Four layers of 16. BuildModel has the 4 x 4 footprint in its own arithmetic, so another
    /// value here makes models taller or flatter, not wider.
    /// </summary>
    public const int CubesPerModel = 64;

    /// <summary>
    /// Picked by model number modulo six. Even models stand on -x and odd ones on +x, so the left
    /// side cycles through entries 0, 2 and 4 and the right side through 1, 3 and 5.
    /// </summary>
    private static readonly Color[] s_palette =
    [
        new(1.00f, 0.78f, 0.16f), new(0.36f, 0.75f, 0.30f), new(0.98f, 0.55f, 0.18f),
        new(0.62f, 0.40f, 0.86f), new(0.25f, 0.78f, 0.80f), new(0.96f, 0.50f, 0.66f),
    ];

    /// <summary>Builds the scene; <paramref name="orbit"/> circles the camera (the benchmark's steady motion).</summary>
    public static void Build(int cubeCount, bool orbit, bool animateFigures)
    {
        float extent = BuildModels(cubeCount);
        BuildStage();
        BuildLadder(new Vector3(-7f, 0f, 10.5f), 6.2f);
        BuildLadder(new Vector3(7f, 0f, 10.5f), 3.6f);
        BuildScoreArea(new Vector3(-7f, 0f, 8f), new Color(0.30f, 0.55f, 0.95f, 1f), "17");
        BuildScoreArea(new Vector3(7f, 0f, 8f), new Color(0.92f, 0.32f, 0.30f, 1f), "9");
        BuildFlag(new Vector3(-11.2f, 0f, -4f), new Color(0f, 0f, 1f, 1f));
        BuildFlag(new Vector3(11.2f, 0f, -4f), new Color(1f, 0f, 0f, 1f));
        var user = BuildFigure("User", Consts.Tag.Player, new Vector3(-4f, 0f, -7f), new Color(0.22f, 0.46f, 0.95f, 1f));
        var ai = BuildFigure("Ai", Consts.Tag.Enemy, new Vector3(4f, 0f, -7f), new Color(0.90f, 0.24f, 0.22f, 1f));
        if (animateFigures)
        {
            user.AddComponent<RenderFixtureFigureMover>();
            ai.AddComponent<RenderFixtureWanderer>();
        }
        // The floor of 14 stops the camera closing in when there are few models: 500 cubes give an
        // extent of only 12, and zero cubes give 0, while the stage's rim already has a radius of
        // 12.6.
        BuildCamera(Math.Max(14f, extent), orbit);
        // Space saves a screenshot next to the game's data (the default data folder).
        var shots = new SceneObject("ScreenShots").AddComponent<ScreenShotMgr>();
        shots.SpecialFolderPath = Environment.SpecialFolder.LocalApplicationData;
        shots.PathName = "/CubeClimb";
    }

    /// <summary>
    /// Splits the cubes into models of 64, the last taking what is left, and sets them alternately
    /// left and right in a roughly square grid per side. For 500 cubes that is 8 models, 4 per side
    /// in 2 columns, the last with 52 cubes. The result is the largest x or z of a model's origin
    /// plus a margin of 4, here 8 + 4 = 12.
    /// </summary>
    private static float BuildModels(int cubeCount)
    {
        // Both divisions round up: 65 cubes need 2 models, and 3 models need 2 places per side,
        // because -x takes the odd one.
        int models = (cubeCount + CubesPerModel - 1) / CubesPerModel;
        int perSide = (models + 1) / 2;
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(perSide)));
        float extent = 0f;
        int remaining = cubeCount;
        for (int m = 0; m < models; m++)
        {
            int side = m % 2 == 0 ? -1 : 1;
            int slot = m / 2;
            int column = slot % columns, row = slot / columns;
            // Columns grow outwards from x = 3, which leaves the divider at x = 0 clear. Each
            // extra column also moves the first row 1.5 towards -z, so 4 columns start at z = -4.
            var origin = new Vector3(side * (3f + column * 5f), 0f, 0.5f + row * 5f - (columns - 1) * 1.5f);
            extent = MathF.Max(extent, MathF.Max(MathF.Abs(origin.X), MathF.Abs(origin.Z)) + 4f);
            int count = Math.Min(CubesPerModel, remaining);
            remaining -= count;
            BuildModel($"Model{m}", origin, s_palette[m % s_palette.Length], count, m);
        }
        return extent;
    }

    // A 4 x 4 x 4 block of cubes with the slight colour changes of a voxel file.
    private static void BuildModel(string name, Vector3 origin, Color baseColor, int count, int seed)
    {
        var root = new SceneObject(name);
        root.Transform.Position = origin;
        for (int i = 0; i < count; i++)
        {
            // Fills a layer along x, then z, before going up, so a partial model has no gaps
            // below: cube 37 gets x 1, z 1, y 2.
            int x = i % 4, z = (i / 4) % 4, y = i / 16;
            var cube = new SceneObject("Cube");
            cube.Transform.SetParent(root.Transform, false);
            cube.Transform.LocalPosition = new Vector3(x - 1.5f, y + 0.5f, z - 1.5f);
            // Neighbouring cubes touch, as in a voxel model; the shade steps tell them apart.
            float shade = 0.84f + 0.16f * (((x * 7 + y * 13 + z * 11 + seed * 3) % 5) / 4f);
            var mesh = cube.AddComponent<MeshRenderer>();
            // The shade is one of five values from 0.84 to 1. A step along x, z or y changes the
            // sum by 7, 11 or 13, none a multiple of 5, so cubes that share a face always differ.
            mesh.Material = new Material(Material.LitShader, new Color(baseColor.R * shade, baseColor.G * shade, baseColor.B * shade, 1f));
        }
    }

    /// <summary>
    /// The stage is 1 thick and centred at -0.5, which puts its top at y = 0, where the other
    /// builders stand their objects. The divider's top and the rim are raised to 0.04 so that they
    /// do not lie in the stage's own surface.
    /// </summary>
    private static void BuildStage()
    {
        var water = new SceneObject("Water");
        water.Transform.Position = new Vector3(0f, -3f, 0f);
        var waterMesh = water.AddComponent<MeshRenderer>();
        waterMesh.Mesh = MeshKind.Plane;
        waterMesh.Size = new Vector3(220f, 1f, 220f);
        waterMesh.Material = new Material("Water", new Color(0.1f, 0.4f, 0.7f, 1f));
        waterMesh.Material.SetVector("_DeepWaterColor", new Vector4(0.07f, 0.30f, 0.55f, 1f));
        waterMesh.Material.SetVector("_ShallowWaterColor", new Vector4(0.22f, 0.60f, 0.80f, 1f));

        var stage = new SceneObject("Stage") { Tag = Consts.Tag.Ground };
        stage.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var stageMesh = stage.AddComponent<MeshRenderer>();
        stageMesh.Mesh = MeshKind.Cylinder;
        stageMesh.Size = new Vector3(26f, 1f, 26f);
        stageMesh.Material = new Material(Material.LitShader, new Color(0.93f, 0.88f, 0.76f, 1f));

        var divider = new SceneObject("Divider");
        divider.Transform.Position = new Vector3(0f, 0.02f, 0f);
        var dividerMesh = divider.AddComponent<MeshRenderer>();
        dividerMesh.Size = new Vector3(0.25f, 0.04f, 25f);
        dividerMesh.Material = new Material(Material.UnlitShader, new Color(1f, 1f, 1f, 1f));

        var rim = new SceneObject("Rim");
        var line = rim.AddComponent<LineRenderer>();
        line.Width = 0.18f;
        line.Color = new Color(1f, 1f, 1f, 0.9f);
        // The last point falls on the first after a full turn, which closes the ring: 97 points
        // make 96 segments of 3.75 degrees.
        const int points = 97;
        line.PositionCount = points;
        for (int i = 0; i < points; i++)
        {
            float a = i * (2f * MathF.PI / (points - 1));
            line.SetPosition(i, new Vector3(MathF.Cos(a) * 12.6f, 0.04f, MathF.Sin(a) * 12.6f));
        }
    }

    /// <summary>
    /// The ladder is 14.4 tall whatever the height passed in; height only reaches the material, as
    /// the world-space y of _PlanePosition. Each part has its own material, so the vector must be
    /// set on every one.
    /// </summary>
    private static void BuildLadder(Vector3 foot, float height)
    {
        var root = new SceneObject("Ladder");
        root.Transform.Position = foot;
        var wood = new Color(0.80f, 0.56f, 0.30f, 1f);
        void Part(Vector3 position, Vector3 size)
        {
            var part = new SceneObject("LadderPart");
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = position;
            var mesh = part.AddComponent<MeshRenderer>();
            mesh.Size = size;
            mesh.Material = new Material("Ladder", wood);
            mesh.Material.SetVector("_PlanePosition", new Vector4(0f, foot.Y + height, 0f, 0f));
        }
        Part(new Vector3(-0.8f, 7.2f, 0f), new Vector3(0.22f, 14.4f, 0.22f));
        Part(new Vector3(0.8f, 7.2f, 0f), new Vector3(0.22f, 14.4f, 0.22f));
        // The rungs run from 0.2 to 14.2, inside the rails' 0 to 14.4; a new rail length needs a
        // new count.
        for (int i = 0; i < 36; i++) Part(new Vector3(0f, 0.2f + i * 0.4f, 0f), new Vector3(1.6f, 0.1f, 0.16f));
    }

    /// <summary>
    /// Raising the pad by half its 0.06 thickness rests it on the stage. The label is a child, so
    /// its 2.2 is measured from the pad's centre.
    /// </summary>
    private static void BuildScoreArea(Vector3 position, Color color, string score)
    {
        var area = new SceneObject("ScoreArea");
        area.Transform.Position = position + new Vector3(0f, 0.03f, 0f);
        var mesh = area.AddComponent<MeshRenderer>();
        mesh.Size = new Vector3(4f, 0.06f, 3f);
        mesh.Material = new Material(Material.LitShader, color with { A = 0.55f });
        var label = new SceneObject("ScoreLabel");
        label.Transform.SetParent(area.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.Text = score;
        text.FontSize = 54f;
    }

    /// <summary>
    /// Pole and cloth are separate roots, so moving one later leaves the other behind. The cloth is
    /// 0.9 high and centred at 2.55, so its top meets the pole's at 3.
    /// </summary>
    private static void BuildFlag(Vector3 foot, Color color)
    {
        var pole = new SceneObject("FlagPole");
        pole.Transform.Position = foot + new Vector3(0f, 1.5f, 0f);
        var poleMesh = pole.AddComponent<MeshRenderer>();
        poleMesh.Mesh = MeshKind.Cylinder;
        poleMesh.Size = new Vector3(0.15f, 3f, 0.15f);
        poleMesh.Material = new Material(Material.LitShader, new Color(0.9f, 0.9f, 0.9f, 1f));
        var flag = new SceneObject("Flag");
        flag.Transform.Position = foot + new Vector3(0f, 2.55f, 0f);
        var flagMesh = flag.AddComponent<MeshRenderer>();
        flagMesh.Size = new Vector3(0.12f, 0.9f, 1.4f);
        // Half the cloth's 1.4 length, so it starts at the pole and reaches towards +z.
        flagMesh.Offset = new Vector3(0f, 0f, 0.7f);
        flagMesh.Material = new Material(Material.UnlitShader, color);
    }

    /// <summary>
    /// Parts are placed relative to a root at the feet, so the behaviours need to move only the
    /// root. Heights stack up from zero: legs to 0.6, body to 1.4, head from 1.41.
    /// </summary>
    private static SceneObject BuildFigure(string name, string tag, Vector3 feet, Color body)
    {
        var root = new SceneObject(name) { Tag = tag };
        root.Transform.Position = feet;
        var skin = new Color(1f, 0.84f, 0.66f, 1f);
        var dark = new Color(0.15f, 0.15f, 0.2f, 1f);
        void Part(string partName, Vector3 position, Vector3 size, Color color, MeshKind kind = MeshKind.Cube)
        {
            var part = new SceneObject(partName);
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = position;
            var mesh = part.AddComponent<MeshRenderer>();
            mesh.Mesh = kind;
            mesh.Size = size;
            mesh.Material = new Material(Material.LitShader, color);
        }
        Part("LegL", new Vector3(-0.2f, 0.3f, 0f), new Vector3(0.28f, 0.6f, 0.3f), dark);
        Part("LegR", new Vector3(0.2f, 0.3f, 0f), new Vector3(0.28f, 0.6f, 0.3f), dark);
        Part("Body", new Vector3(0f, 1.0f, 0f), new Vector3(0.8f, 0.8f, 0.5f), body);
        Part("ArmL", new Vector3(-0.52f, 1.0f, 0f), new Vector3(0.22f, 0.7f, 0.24f), body);
        Part("ArmR", new Vector3(0.52f, 1.0f, 0f), new Vector3(0.22f, 0.7f, 0.24f), body);
        Part("Head", new Vector3(0f, 1.72f, 0f), new Vector3(0.62f, 0.62f, 0.62f), skin);
        // The head's front face is at z = 0.31, so eyes 0.02 thick centred there stand out by
        // 0.01. They make +z the front, which is the side LookRotation turns to the walking
        // direction.
        Part("EyeL", new Vector3(-0.14f, 1.78f, 0.31f), new Vector3(0.1f, 0.12f, 0.02f), dark);
        Part("EyeR", new Vector3(0.14f, 1.78f, 0.31f), new Vector3(0.1f, 0.12f, 0.02f), dark);
        Part("Cap", new Vector3(0f, 2.1f, 0f), new Vector3(0.5f, 0.3f, 0.5f), body, MeshKind.Sphere);
        return root;
    }

    /// <summary>
    /// The camera starts above the target and back along -z, facing +z, as RenderFixtureFigureMover
    /// assumes when it turns a drag into a walk. An extent of 14 gives a distance of 16.8: 17.64 up
    /// and 15.96 back.
    /// </summary>
    private static void BuildCamera(float extent, bool orbit)
    {
        var rig = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 400f;
        float distance = extent * 1.2f;
        var target = new Vector3(0f, 0f, 2f);
        rig.Transform.Position = target + new Vector3(0f, distance * 1.05f, -distance * 0.95f);
        rig.Transform.Rotation = Rotations.LookRotation(target - rig.Transform.Position, Vector3.UnitY);
        if (orbit) rig.AddComponent<RenderFixtureCameraOrbit>().Target = target;
    }
}
