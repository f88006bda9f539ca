using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A canvas with boxes at known places, and a handler that writes down what it receives.</summary>
internal static class UITestKit
{
    public static RectTransform Canvas(int sortOrder = 0)
    {
        var so = SceneObject.Create<RectTransform>("Canvas" + sortOrder);
        so.AddComponent<Canvas>().SortOrder = sortOrder;
        return (RectTransform)so.Transform;
    }

    /// <summary>A box whose centre is at (x, y) canvas units from the canvas centre (y up).</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var so = SceneObject.Create<RectTransform>(name);
        so.Layer = 5;
        var rt = (RectTransform)so.Transform;
        rt.SetParent(parent, false);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        so.AddComponent<Image>().Color = color ?? Color.White;
        return rt;
    }

    /// <summary>Screen pixel (y up) of a canvas point on the default 1280 x 720 screen.</summary>
    public static Vector2 Screen(float x, float y) => new(640 + x, 360 + y);
}

internal sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    public List<string> Events { get; } = new();

    public Vector2 LastPosition { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Add("down", eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Add("up", eventData.Position);

    public void OnPointerClick(PointerEventData eventData) => Add("click", eventData.Position);

    public void OnPointerEnter(PointerEventData eventData) => Add("enter", eventData.Position);

    public void OnPointerExit(PointerEventData eventData) => Add("exit", eventData.Position);

    public void OnSelect(BaseEventData eventData) => Events.Add("select");

    public void OnDeselect(BaseEventData eventData) => Events.Add("deselect");

    public void OnUpdateSelected(BaseEventData eventData) => Events.Add("update");

    private void Add(string what, Vector2 position)
    {
        Events.Add(what);
        LastPosition = position;
    }
}
