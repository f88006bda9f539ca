namespace Desktop.Benchmarks;

/// <summary>Plays the demo by itself: holds the pointer down and drags it round a circle.</summary>
public sealed class RenderFixtureAutopilot : IInputSource
{
    public float RadiusPixels = 120f;
    public float SecondsPerTurn = 6f;

    public void Poll(InputState state, int frame)
    {
        var centre = new Vector2(state.ScreenWidth * 0.5f, state.ScreenHeight * 0.5f);
        if (frame <= 1)
        {
            state.SetPointer(true, centre);
            return;
        }
        float angle = frame / 60f / SecondsPerTurn * 2f * MathF.PI;
        state.SetPointer(true, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * RadiusPixels);
    }
}
