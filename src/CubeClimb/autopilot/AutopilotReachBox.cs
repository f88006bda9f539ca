/// <summary>The rectangle of ground (x, z) a steered contestant may walk on: its stage's boundary markers.</summary>
public readonly record struct AutopilotReachBox(float MinX, float MaxX, float MinZ, float MaxZ)
{
    public static AutopilotReachBox Of(RoundStage stage)
    {
        var origin = stage.Transform.Position;
        float minX = stage.LeftBoundary.IsAlive() ? stage.LeftBoundary.Position.X : origin.X - 10f;
        float maxX = stage.RightBoundary.IsAlive() ? stage.RightBoundary.Position.X : origin.X + 10f;
        float minZ = stage.BackBoundary.IsAlive() ? stage.BackBoundary.Position.Z : origin.Z - 10f;
        float maxZ = stage.ForwardBoundary.IsAlive() ? stage.ForwardBoundary.Position.Z : origin.Z + 10f;
        return new AutopilotReachBox(minX, maxX, minZ, maxZ);
    }

    /// <summary>The box of a side: the user's as it stands, player 2's (red in versus) its mirror.</summary>
    public static AutopilotReachBox For(RoundStage stage, PlayerType side)
    {
        var box = Of(stage);
        if (side != PlayerType.Enemy) return box;
        float middle = stage.Transform.Position.X;
        float maxX = stage.RightBoundaryForEnemy.IsAlive() ? stage.RightBoundaryForEnemy.Position.X : 2f * middle - box.MinX;
        return box with { MinX = 2f * middle - box.MaxX, MaxX = maxX };
    }

    public bool Contains(Vector2 p, float slack) =>
        p.X >= MinX - slack && p.X <= MaxX + slack && p.Y >= MinZ - slack && p.Y <= MaxZ + slack;

    public Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinZ, MaxZ));
}
