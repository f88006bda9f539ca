/*
 * Builds the overlay hidden and wires it up: Build makes the root with its CanvasGroup and
 * PauseMenu, adds the main page and the settings page, and returns the menu. Both pages are cards
 * filled with entries from Pressable, and each entry is added to its own page's MenuNavigation, so
 * the order of the Add calls is the order in which focus moves. Entries are stacked downwards from
 * the card's top edge, which is why their y values are negative.
 */
using Engine.UI;
using S = PauseMenuStyle;

/// <summary>Lays out the pause overlay and its settings page under a canvas root.</summary>
public static class PauseMenuBuilder
{
    public const string ResumeCaption = "Resume";
    public const string SettingsCaption = "Settings";
    public const string QuitCaption = "Quit";
    public const string BackCaption = "Back";

    public static PauseMenu Build(RectTransform canvasRoot, PauseController controller)
    {
        var overlay = UIFactory.Stretched("PauseOverlay", canvasRoot);
        // PauseMenu.IsShown reads this active flag, so the menu counts as closed until Show
        // switches the overlay on.
        overlay.SceneObject.SetActive(false);
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        // the dim layer takes every press, so nothing under the overlay can be clicked
        UIFactory.Panel(overlay, S.Dim, 0f, raycastTarget: true);
        var menu = overlay.SceneObject.AddComponent<PauseMenu>();
        menu.m_group = group;
        menu.m_controller = controller;

        menu.m_mainPage = BuildMainPage(overlay, menu);
        menu.m_settingsPanel = BuildSettingsPage(overlay, menu);
        return menu;
    }

    private static SceneObject BuildMainPage(RectTransform overlay, PauseMenu menu)
    {
        // Room for three entries only: 150 for the title, 3 x 98 for the buttons and 40 below give
        // 484. The Players entry is not counted.
        float height = 150f + 3f * (S.ButtonHeight + S.ButtonGap) + 40f;
        var card = Card("MainPage", overlay, new Vector2(S.ButtonWidth + 120f, height));
        Title(card, PauseMenu.PausedTitle);
        // Buttons are placed by their centre, so the first sits half a height below the title
        // area, at -188; the next follow at -286 and -384.
        float y = -150f - S.ButtonHeight * 0.5f;
        menu.Navigation.Add(MenuButton(card, ResumeCaption, y, S.ButtonFace, menu.OnResumeClick));
        y -= S.ButtonHeight + S.ButtonGap;
        menu.Navigation.Add(MenuButton(card, SettingsCaption, y, S.ButtonFace, menu.OpenSettings));
        y -= S.ButtonHeight + S.ButtonGap;
        menu.Navigation.Add(MenuButton(card, QuitCaption, y, S.QuitFace, menu.OnQuitClick));
        y -= S.ButtonHeight + S.ButtonGap;
        // By now y is -482, so a button there reaches down to -520, past the card's 484. That is
        // why the page height is handed on as well.
        AddPlayersEntry(card, menu, y, height);
        return card.SceneObject;
    }

    /// <summary>One or two players, last on the page and shown only between levels.</summary>
    private static void AddPlayersEntry(RectTransform card, PauseMenu menu, float y, float pageHeight)
    {
        var players = MenuButton(card, "Players", y, S.ValueFace, PlayersMenuEntry.Toggle);
        players.Caption.Content = PlayersMenuEntry.OnePlayer;
        // Added last and hidden below, it keeps index 3: Move steps over inactive buttons, and
        // Resume stays at index 0, where Reset puts the focus.
        menu.Navigation.Add(players);
        var entry = card.SceneObject.AddComponent<PlayersMenuEntry>();
        entry.m_button = players.Button.SceneObject;
        entry.m_focusRing = players.FocusRing;
        entry.m_caption = players.Caption;
        entry.m_page = card;
        entry.m_pageHeight = pageHeight;
        entry.m_entryHeight = S.ButtonHeight + S.ButtonGap;
        players.Button.SceneObject.SetActive(false);
    }

    private static SettingsPanel BuildSettingsPage(RectTransform overlay, PauseMenu menu)
    {
        var kinds = Enum.GetValues<SettingKind>();
        const float width = 760f;
        const float firstRowTop = -128f;
        const float backGap = 12f;
        // every line has to fit a 16:9 screen: with many lines they close up rather than run off the card
        float pitch = Math.Min(S.RowHeight + S.RowGap, (S.SettingsCardMaxHeight + firstRowTop - backGap - S.ButtonHeight - 28f) / kinds.Length);
        // With the eleven kinds, the pitch is min(52, 456 / 11), about 41.5, and a row is about
        // 37.5 high, leaving 4 between rows. Up to eight kinds would keep the full 52.
        float rowHeight = Math.Min(S.RowHeight, pitch - 4f);
        float backTop = firstRowTop - kinds.Length * pitch - backGap;
        // For eleven kinds backTop is -596, so the height is 596 + 76 + 28 = 700, exactly the
        // allowed maximum.
        float height = -(backTop - S.ButtonHeight) + 28f;
        var card = Card("SettingsPage", overlay, new Vector2(width, height));
        card.SceneObject.SetActive(false);
        var panel = card.SceneObject.AddComponent<SettingsPanel>();
        panel.m_menu = menu;
        Title(card, SettingsCaption);

        float top = firstRowTop;
        foreach (var kind in kinds)
        {
            var row = UIFactory.Rect(kind + "Row", card, new Vector2(0.5f, 1f), new Vector2(0f, top - rowHeight * 0.5f), new Vector2(width - 80f, rowHeight));
            var label = UIFactory.Rect("Label", row, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(340f, rowHeight));
            UIFactory.Label(label, SettingChoices.Label(kind), S.RowTextSize, S.SettingLabel, TextAlignment.MiddleLeft);
            // The value caption starts empty; SettingsPanel.Open fills it through Refresh. Each
            // pass of the loop has its own kind, so every lambda changes its own line.
            var entry = Pressable(row, "Value", new Vector2(1f, 0.5f), new Vector2(-180f, 0f), new Vector2(360f, rowHeight),
                string.Empty, S.ValueFace, S.RowTextSize, () => panel.Change(kind));
            // Rows and navigation entries must be added in step, because HandleSliders uses the
            // focus index to look up the row.
            panel.AddRow(kind, entry.Caption);
            panel.Navigation.Add(entry);
            top -= pitch;
        }
        // Back comes after all the rows, so its index equals the row count and HandleSliders
        // ignores left and right on it.
        panel.Navigation.Add(MenuButton(card, BackCaption, backTop - S.ButtonHeight * 0.5f, S.ButtonFace, panel.Back));
        return panel;
    }

    private static RectTransform Card(string name, RectTransform overlay, Vector2 size)
    {
        var card = UIFactory.Rect(name, overlay, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        UIFactory.Panel(card, S.Card, S.CardRadius, raycastTarget: true);
        return card;
    }

    private static void Title(RectTransform card, string content)
    {
        var title = UIFactory.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(600f, 100f));
        UIFactory.Label(title, content, S.TitleSize, S.Caption).OutlineColor = UIStyle.TextOutline;
    }

    private static MenuEntry MenuButton(RectTransform card, string caption, float y, Color face, Action action) =>
        Pressable(card, caption + "Button", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(S.ButtonWidth, S.ButtonHeight), caption, face, S.ButtonTextSize, action);

    private static MenuEntry Pressable(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color face, float textSize, Action action)
    {
        // the keyboard focus: a ring just outside the face, drawn before it so the face sits on top
        var ring = UIFactory.Rect(name + "Focus", parent, anchor, position, size + new Vector2(S.FocusRing * 2f, S.FocusRing * 2f));
        // The ring is 6 larger on each side, so its corner radius grows by the same 6 (26 to 32)
        // to keep an even border.
        UIFactory.Panel(ring, S.Focus, S.ButtonRadius + S.FocusRing);
        ring.SceneObject.SetActive(false);
        var rect = UIFactory.Rect(name, parent, anchor, position, size);
        var image = UIFactory.Panel(rect, face, S.ButtonRadius, raycastTarget: true);
        // the cue source goes first: a click that closes the page would otherwise switch it off before it hears the click
        rect.SceneObject.AddComponent<UiCueSource>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The same action goes to the button for the pointer and into the entry for
        // MenuNavigation, which calls it directly and raises the click cue itself.
        button.OnClick += action;
        var text = UIFactory.Label(UIFactory.Stretched("Caption", rect), caption, textSize, S.Caption);
        text.OutlineColor = UIStyle.TextOutline;
        return new MenuEntry(button, ring.SceneObject, text, action);
    }
}
