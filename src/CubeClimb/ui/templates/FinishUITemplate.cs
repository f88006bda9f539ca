/*
 * Builds the finish panel's object tree and returns its root, which has no parent yet. The
 * FinishUI component comes first, because the helpers fill its fields and the button subscribes
 * its click handler. The dim layer, confetti, panel and button are added in that order, so each
 * lies over the ones before. The confetti and the button are left inactive, to be switched on
 * through the references kept in FinishUI. Title, panel colour and coin count are starting values;
 * VersusFinishBanner, for one, overwrites the first two.
 */
using Engine.UI;

/// <summary>
/// The finish panel: a rounded panel (tinted blue for a win, red for a loss) with its title and a coin
/// group, confetti behind it, and the continue button below.
/// </summary>
public static class FinishUITemplate
{
    private const int ConfettiPieces = 48;
    // the lower part of the screen: the finish camera shows the winner's dance and the loser above it
    private static readonly Vector2 RestingPosition = new(0f, 215f);
    /// <summary>
    /// Measured to the button's centre. Scaled, the button reaches up to 72 + 108 * 0.85 / 2 =
    /// 117.9 and the panel down to 215 - 240 * 0.8 / 2 = 119, so they almost touch: raising the
    /// button or enlarging either scale makes them overlap.
    /// </summary>
    private static readonly Vector2 ButtonPosition = new(0f, 72f);
    private const float PanelScale = 0.8f;
    private const float ButtonScale = 0.85f;

    public static SceneObject Build()
    {
        var root = UIFactory.Stretched(Consts.UI.FinishUI, null);
        var ui = root.SceneObject.AddComponent<FinishUI>();
        ui.m_winColor = UIStyle.UserBlue;
        ui.m_loseColor = UIStyle.EnemyRed;

        UIFactory.Panel(UIFactory.Stretched("Dim", root), Color.Black.WithAlpha(0.22f));
        ui.m_victoryEffect = BuildConfetti(root);

        // An invisible marker with the panel's own anchor and position, so the resting place can
        // still be read while the panel itself is elsewhere.
        ui.m_mainWinInitTrans = UIFactory.Rect("MainWinInitPos", root, new Vector2(0.5f, 0f), RestingPosition, new Vector2(8f, 8f));
        BuildPanel(root, ui);
        BuildButton(root, ui);
        return root.SceneObject;
    }

    private static SceneObject BuildConfetti(RectTransform root)
    {
        var effect = UIFactory.Stretched("VictoryEffect", root);
        var confetti = effect.SceneObject.AddComponent<ConfettiEffect>();
        for (int i = 0; i < ConfettiPieces; i++)
        {
            // Each piece waits 2000 above the centre, and the full set is made here once and
            // listed in m_pieces.
            var piece = UIFactory.Rect("Confetti" + i, effect, new Vector2(0.5f, 0.5f), new Vector2(0f, 2000f), new Vector2(16f, 24f));
            // The index wraps round the palette, so its length need not match the number of
            // pieces, but it must not be empty.
            UIFactory.Panel(piece, UIStyle.ConfettiColors[i % UIStyle.ConfettiColors.Length], 3f);
            confetti.m_pieces.Add(piece);
        }
        effect.SceneObject.SetActive(false);
        return effect.SceneObject;
    }

    private static void BuildPanel(RectTransform root, FinishUI ui)
    {
        var panel = UIFactory.Rect("MainWinBg", root, new Vector2(0.5f, 0f), RestingPosition, new Vector2(640f, 240f));
        // The scale applies to the children too: 640 by 240 shows as 512 by 192, and the sizes
        // below are in unscaled units.
        panel.LocalScale = new Vector3(PanelScale, PanelScale, 1f);
        // White is only the starting colour; the result's tint is set later through m_mainWinBg.
        var bg = UIFactory.Panel(panel, Color.White, UIStyle.PanelRadius);
        bg.OutlineColor = Color.White.WithAlpha(0.85f);
        ui.m_mainWinBg = bg;

        // a lighter band over the top half gives the flat panel some depth
        var sheen = UIFactory.Rect("Sheen", panel, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(608f, 100f));
        UIFactory.Panel(sheen, Color.White.WithAlpha(0.12f), UIStyle.PanelRadius - 8f);

        var title = UIFactory.Label(UIFactory.Rect("Title", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(600f, 130f)),
            "You Win", UIStyle.TitleSize, Color.White);
        title.OutlineColor = UIStyle.TextOutline;
        ui.m_mainWinTxt = title;

        // hangs below the panel, over the gap to the button, for when a skin shows the coins
        var coins = UIFactory.Rect("CoinGroup", panel, new Vector2(0.5f, 0f), new Vector2(0f, -62f), new Vector2(300f, 84f));
        ui.m_coinGroup = coins.SceneObject.AddComponent<CanvasGroup>();
        UIFactory.Panel(coins, UIStyle.Ink.WithAlpha(0.45f), 42f);
        var coin = UIFactory.Rect("CoinIcon", coins, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(56f, 56f));
        UIFactory.Panel(coin, UIStyle.Gold, 28f).OutlineColor = new Color(0.85f, 0.6f, 0.1f, 1f);
        var coinText = UIFactory.Label(UIFactory.Rect("CoinText", coins, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(200f, 76f)),
            "0", 50f, Color.White);
        coinText.OutlineColor = UIStyle.TextOutline;
        ui.m_coinTxt = coinText;
    }

    private static void BuildButton(RectTransform root, FinishUI ui)
    {
        var size = new Vector2(420f, 108f);
        var container = UIFactory.Rect("ClickContinue", root, new Vector2(0.5f, 0f), ButtonPosition, size);
        container.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        // Made before the face so that it lies under it, with 10 units showing below.
        var shadow = UIFactory.Rect("Shadow", container, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), size);
        UIFactory.Panel(shadow, UIStyle.Shadow, UIStyle.ButtonRadius);
        var faceRect = UIFactory.Stretched("Face", container);
        var face = UIFactory.Panel(faceRect, UIStyle.Gold, UIStyle.ButtonRadius, raycastTarget: true);
        face.OutlineColor = Color.White.WithAlpha(0.9f);

        // before the button, which hides itself on the click
        container.SceneObject.AddComponent<UiCueSource>();
        // The button sits on the container, so shadow, face and prompt scale and hide with it,
        // while the face is the graphic that takes the press.
        var button = container.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += ui.OnClickNext;
        ui.m_clickContinue = button;

        ui.m_btnText = UIFactory.Label(UIFactory.Stretched("Caption", faceRect), "CONTINUE!", UIStyle.CaptionSize, UIStyle.Ink);
        var hint = UIFactory.Label(UIFactory.Rect("Prompt", container, new Vector2(0.5f, 0f), new Vector2(0f, -50f), new Vector2(600f, 44f)),
            string.Empty, 28f, Color.White);
        hint.OutlineColor = UIStyle.TextOutline;
        var prompt = hint.SceneObject.AddComponent<DevicePrompt>();
        prompt.m_label = hint;
        prompt.KeyboardText = "Click or press Enter";
        prompt.GamepadText = "Press A";
        container.SceneObject.SetActive(false);
    }
}
