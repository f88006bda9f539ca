using System.Globalization;
using Engine.Tweens;
using Engine.UI;
using QEL;
using QEL.Event;

/// <summary>
/// The finish panel: drops in after a level, tinted and titled for a win or a loss; after a win the victory
/// effect plays and the coin counter counts up. Its one button starts the next level (or the retry).
/// </summary>
public class FinishUI : UIWindow
{
    public Image? m_mainWinBg;
    public Transform? m_mainWinInitTrans;
    public Text? m_mainWinTxt;
    public CanvasGroup? m_coinGroup;
    public Text? m_coinTxt;
    public SceneObject? m_victoryEffect;
    public Button? m_clickContinue;
    public Color m_winColor = Color.White;
    public Color m_loseColor = Color.White;
    public Text? m_btnText;

    /// <summary>A held panel drops by itself after this long, should the winner's dance never come.</summary>
    public const float HeldDropLimit = 8f;

    private int m_currentCoinVale;
    private bool m_dropPending;
    private float m_heldFor;
    private int m_getCoin;
    private bool m_isWin;

    public int CurrentCoinValue => m_currentCoinVale;

    public bool IsWin => m_isWin;

    /// <summary>Sets the panel up for a win or a loss and drops it in now.</summary>
    public void Init(bool isWin, int getCoin)
    {
        Prepare(isWin, getCoin);
        Drop();
    }

    /// <summary>
    /// Sets the panel up but keeps it parked above the screen until the winner dances (the continue button
    /// shows) or <see cref="HeldDropLimit"/> passes, so the drop does not cover the walk onto the podium.
    /// </summary>
    public void Prepare(bool isWin, int getCoin)
    {
        m_isWin = isWin;
        m_getCoin = getCoin;
        if (m_coinGroup is not null) m_coinGroup.Alpha = 0f;
        m_currentCoinVale = 0;
        // a panel still dropping or counting from the last level end must not fight the new one
        Tweens.Kill(this);
        m_mainWinBg?.Transform.KillTweens();

        if (m_mainWinBg is not null) m_mainWinBg.Color = isWin ? m_winColor : m_loseColor;
        m_mainWinBg?.SceneObject.SetActive(false);
        m_clickContinue?.SceneObject.SetActive(false);
        m_victoryEffect?.SetActive(false);
        UpdateCoinText();
        if (m_mainWinTxt is not null) m_mainWinTxt.Content = isWin ? "You Win" : "Oops..";
        if (m_btnText is not null) m_btnText.Content = isWin ? "CONTINUE!" : "Try Again";

        if (m_mainWinBg is null || m_mainWinInitTrans is null)
        {
            Log.Error("[FinishUI] - the panel image and its resting-height marker must be set.");
            return;
        }
        var panel = m_mainWinBg.Transform;
        var local = panel.LocalPosition;
        panel.LocalPosition = new Vector3(local.X, 2000f, local.Z);
        m_mainWinBg.SceneObject.SetActive(true);
        m_dropPending = true;
        m_heldFor = 0f;
    }

    /// <summary>Whether the prepared panel still waits above the screen.</summary>
    public bool DropPending => m_dropPending;

    public void ShowContinueButton(bool show)
    {
        m_clickContinue?.SceneObject.SetActive(show);
        if (show) Drop();
    }

    private void Drop()
    {
        if (!m_dropPending || m_mainWinBg is null || m_mainWinInitTrans is null) return;
        m_dropPending = false;
        (m_mainWinInitTrans as RectTransform)?.ResolveLayout();
        m_mainWinBg.Transform.TweenLocalMoveY(m_mainWinInitTrans.LocalPosition.Y, 0.5f).SetEase(Ease.OutBack).OnComplete(OnDropInEnd);
    }

    public void OnClickNext()
    {
        m_clickContinue?.SceneObject.SetActive(false);
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnNextLevelClick, null);
    }

    protected override void OnDisable() => m_victoryEffect?.SetActive(false);

    protected override void OnUpdate()
    {
        if (m_dropPending)
        {
            m_heldFor += Time.DeltaTime;
            if (m_heldFor >= HeldDropLimit) Drop();
        }
        // the button answers Enter and the pad's A as it answers a click, so no one needs a mouse to go on
        if (!m_clickContinue.IsAlive() || !m_clickContinue.SceneObject.ActiveInHierarchy || PauseController.IsGamePaused) return;
        var input = SceneObject.Runtime.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if ((input.GetKeyDown(Key.Enter) && !alt) || input.GetGamepadButtonDown(GamepadButton.South)) OnClickNext();
    }

    private void OnDropInEnd()
    {
        if (!m_isWin) return;
        m_victoryEffect?.SetActive(true);
        Tweens.ToInt(this, () => m_currentCoinVale, v => m_currentCoinVale = v, m_getCoin, 1f)
            .SetEase(Ease.OutCubic)
            .OnUpdate(UpdateCoinText)
            .OnComplete(UpdateCoinText);
    }

    private void UpdateCoinText()
    {
        if (m_coinTxt is not null) m_coinTxt.Content = m_currentCoinVale.ToString(CultureInfo.InvariantCulture);
    }
}
