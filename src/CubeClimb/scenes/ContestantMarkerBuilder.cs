using Engine.Rendering;

/// <summary>
/// What makes a contestant findable at a glance: a disc in its side's colour with a white rim under its feet, a
/// bobbing arrow over its head, and an outline that shows through the cubes in front of it.
/// </summary>
public static class ContestantMarkerBuilder
{
    public const float RingDiameter = 2.6f;
    public const float RimWidth = 0.2f;
    public const float ArrowHeight = CharacterFigureBuilder.Height * FigureScale + 0.9f;
    public static readonly Vector3 ArrowSize = new(0.9f, 0.9f, 0.9f);

    /// <summary>The figure is drawn larger than its body collider's height suggests, so it reads from the framing camera's height.</summary>
    public const float FigureScale = 1.25f;

    public static void Build(SceneObject contestant, PlayerType side)
    {
        var color = SideColors.Of(side);
        Unlit("MarkerRim", contestant.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(RingDiameter, 1f, RingDiameter), MeshKind.Disc, SideColors.Marker);
        Unlit("MarkerDisc", contestant.Transform, new Vector3(0f, 0.04f, 0f),
            new Vector3(RingDiameter - RimWidth * 2f, 1f, RingDiameter - RimWidth * 2f), MeshKind.Disc, color.WithAlpha(0.85f));

        var arrow = ScenePieces.Node("MarkerArrow", contestant.Transform, new Vector3(0f, ArrowHeight, 0f));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Cone;
        renderer.Size = ArrowSize;
        renderer.Material = new Material(Material.LitShader, ScenePieces.Shade(color, 1.1f));
        arrow.AddComponent<MarkerBob>();

        var outline = contestant.AddComponent<SeeThroughOutline>();
        outline.Color = SilhouetteOf(side);
        var closeUp = contestant.AddComponent<FinishCloseUp>();
        closeUp.m_arrow = renderer;
        closeUp.m_outline = outline;
    }

    /// <summary>The AI's tint is lighter than its body, so it reads on its red area too.</summary>
    public static Color SilhouetteOf(PlayerType side) =>
        side == PlayerType.Enemy ? new Color(1f, 0.55f, 0.45f, 0.6f) : new Color(0.35f, 0.65f, 1f, 0.65f);

    private static void Unlit(string name, Transform parent, Vector3 at, Vector3 size, MeshKind mesh, Color color)
    {
        var node = ScenePieces.Node(name, parent, at);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material = new Material(Material.UnlitShader, color);
    }
}
