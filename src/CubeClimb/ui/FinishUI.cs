/// <summary>The finish panel: drops in after a level, titled for a win or a loss, with a continue button.</summary>
public class FinishUI : UIWindow
{
    public void Init(bool isWin, int getCoin) => _ = (isWin, getCoin);

    public void ShowContinueButton(bool show) => _ = show;

    public void OnClickNext() { }
}
