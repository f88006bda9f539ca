namespace Engine.Tests.Physics;

/// <summary>The layers the physics tests play on: floors on "Stage", and a "FallingItem" layer that passes through them.</summary>
public static class TestLayers
{
    public const string Stage = "Stage";

    public const string FallingItem = "FallingItem";

    public static void Configure(LayerTable layers)
    {
        int stage = layers.Define(Stage);
        int falling = layers.Define(FallingItem);
        for (int layer = 0; layer < LayerTable.MaxLayers; layer++) layers.SetCollision(falling, layer, true);
        layers.SetCollision(stage, falling, false);
    }
}
