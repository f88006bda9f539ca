namespace Engine.Physics;

/// <summary>The shipped collision matrix: stage floors on "Stage", and cubes that drop through holes on "FallingItem".</summary>
public static class PhysicsLayers
{
    public const string Stage = "Stage";

    public const string FallingItem = "FallingItem";

    /// <summary>
    /// Defines both layers; "FallingItem" passes through everything on "Stage" and still meets every other layer,
    /// the water's and the triggers' included.
    /// </summary>
    public static void ConfigureDefaults(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int stage = layers.Define(Stage);
        int falling = layers.Define(FallingItem);
        for (int layer = 0; layer < LayerTable.MaxLayers; layer++) layers.SetCollision(falling, layer, true);
        layers.SetCollision(stage, falling, false);
    }

    /// <summary>A mask of the named layers for queries; unknown names are skipped.</summary>
    public static int Mask(LayerTable layers, params ReadOnlySpan<string> names)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        foreach (var name in names)
        {
            int layer = layers.NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
