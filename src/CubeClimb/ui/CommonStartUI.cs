/// <summary>The start hint window: an animated hint and a start area whose press starts the level.</summary>
public class CommonStartUI : UIWindow
{
    public void Init(CommonStartUIType uiType) => _ = uiType;

    public void OnTap() { }
}
