using Engine.UI;

/// <summary>Small builders for UI elements, so screens read as layouts rather than as plumbing.</summary>
public static class UIFactory
{
    /// <summary>A rect on the "UI" layer under the parent (local placement kept), centred by default.</summary>
    public static RectTransform Rect(string name, Transform? parent)
    {
        var so = SceneObject.Create<RectTransform>(name);
        so.Layer = Runtime.Current.Layers.Define(Consts.UILayer.ShowUiLayer);
        if (parent is not null) so.Transform.SetParent(parent, worldPositionStays: false);
        return (RectTransform)so.Transform;
    }

    /// <summary>A rect placed at an anchor point of its parent, its pivot offset by <paramref name="position"/>.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rect covering its parent, inset by the padding on every side.</summary>
    public static RectTransform Stretched(string name, Transform? parent, float padding = 0f)
    {
        var rt = Rect(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(padding, padding);
        rt.OffsetMax = new Vector2(-padding, -padding);
        return rt;
    }

    public static Image Panel(RectTransform rt, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A label that lets the pointer through to what lies below.</summary>
    public static Text Label(RectTransform rt, string content, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
