namespace Engine;

/// <summary>Feeds the input state once per frame (a window's devices, a test script, an autopilot).</summary>
public interface IInputSource
{
    void Poll(InputState state, int frame);
}
