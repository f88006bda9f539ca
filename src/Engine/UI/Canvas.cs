using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen-space canvas: its rect covers the screen and is scaled so that the screen is
/// <see cref="ReferenceWidth"/> units wide. World space under a canvas is screen pixels with y up.
/// Canvases draw by <see cref="SortOrder"/>, lowest first; a canvas inside another canvas is part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    internal int RegistrationIndex { get; set; }

    /// <summary>A canvas below another canvas draws as part of that one.</summary>
    internal bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null) return true;
            }
            return false;
        }
    }

    protected override void OnEnable()
    {
        if (Transform is not RectTransform)
        {
            Log.Error($"[Canvas] - \"{Name}\" needs a RectTransform (create it with SceneObject.Create<RectTransform>); it is not drawn.");
            return;
        }
        var ui = SceneObject.Runtime.UI;
        ui.Register(this);
        ApplyScreen(ui.ScreenWidth, ui.ScreenHeight);
    }

    protected override void OnDisable() => SceneObject.Runtime.UI.Unregister(this);

    /// <summary>Fits the canvas rect to a screen of the given pixel size; changes nothing when it already fits.</summary>
    internal void ApplyScreen(int screenWidth, int screenHeight)
    {
        if (Transform is not RectTransform rt || screenWidth <= 0 || screenHeight <= 0) return;
        float scale = screenWidth / ReferenceWidth;
        ScaleFactor = scale;
        var half = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != half) rt.AnchorMin = half;
        if (rt.AnchorMax != half) rt.AnchorMax = half;
        if (rt.Pivot != half) rt.Pivot = half;
        var size = new Vector2(ReferenceWidth, screenHeight / scale);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var centre = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        if (rt.AnchoredPosition != centre) rt.AnchoredPosition = centre;
        var scale3 = new Vector3(scale, scale, 1f);
        if (rt.LocalScale != scale3) rt.LocalScale = scale3;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
    }
}
