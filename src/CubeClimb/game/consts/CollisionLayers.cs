/// <summary>The game's collision matrix: stage floors on "Stage", and cubes that drop through holes on "FallingItem".</summary>
public static class CollisionLayers
{
    public const string Stage = "Stage";

    public const string FallingItem = Consts.Layer.FallingItem;

    /// <summary>
    /// Defines both layers; "FallingItem" passes through everything on "Stage" and still meets every other layer,
    /// the water's and the triggers' included.
    /// </summary>
    public static void Configure(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int stage = layers.Define(Stage);
        int falling = layers.Define(FallingItem);
        for (int layer = 0; layer < LayerTable.MaxLayers; layer++) layers.SetCollision(falling, layer, true);
        layers.SetCollision(stage, falling, false);
    }
}
