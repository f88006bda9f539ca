using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z) with +x to the right of the screen and +y up.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    public Color Background = new(0.53f, 0.78f, 0.95f, 1f);

    /// <summary>Layers drawn, as a bit mask of layer indices.</summary>
    public uint CullingMask = uint.MaxValue;

    /// <summary>Where in the window this camera draws; the whole window unless a split view says otherwise.</summary>
    public ViewportRect Viewport = ViewportRect.Full;

    public const string MainCameraTag = "MainCamera";

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            var runtime = Runtime.Current;
            var search = CameraSearch.Of(runtime);
            return search.FindMain(runtime.Scenes, MainCameraTag);
        }
    }

    protected override void OnEnable() => CameraSearch.Of(SceneObject.Runtime).Enabled(this);

    protected override void OnDisable() => CameraSearch.Of(SceneObject.Runtime).Disabled(this);

    public float Aspect
    {
        get
        {
            float width = Screen.Width * Viewport.Width;
            float height = Screen.Height * Viewport.Height;
            return height > 0f ? width / height : 16f / 9f;
        }
    }

    /// <summary>Screen pixels (x right, y up) of a world position, with the distance along the view axis in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        float depth = local.Z;
        float safe = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = local.X / (safe * tanHalf * Aspect);
        float ndcY = local.Y / (safe * tanHalf);
        float left = Viewport.X * Screen.Width;
        float bottom = Viewport.Y * Screen.Height;
        return new Vector3(left + (ndcX + 1f) * 0.5f * Screen.Width * Viewport.Width, bottom + (ndcY + 1f) * 0.5f * Screen.Height * Viewport.Height, depth);
    }

    /// <summary>World-space ray through a screen pixel (y up): origin on the camera, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        float ndcX = (screen.X - Viewport.X * Screen.Width) / MathF.Max(1f, Screen.Width * Viewport.Width) * 2f - 1f;
        float ndcY = (screen.Y - Viewport.Y * Screen.Height) / MathF.Max(1f, Screen.Height * Viewport.Height) * 2f - 1f;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }
}
