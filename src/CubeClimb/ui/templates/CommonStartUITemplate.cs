/*
 * Builds the start hint's object tree and returns its root, which has no parent yet. The
 * CommonStartUI component is added first, because each helper builds one layout under the root and
 * stores what it made in that component's fields. Positions inside a layout are relative to its
 * own root, so moving that root carries its pieces along. Sibling order decides what lies on top,
 * so the order of the calls matters, between the helpers and within them.
 */
using Engine.UI;

/// <summary>
/// The start hint window: a hand circling a ring of markers above "Drag to move" (the slide and tap
/// layouts sit beside it, inactive), and an invisible start area over the whole screen, on top of it all.
/// </summary>
public static class CommonStartUITemplate
{
    /// <summary>
    /// Distinct markers on the ring, 45 degrees apart; the list the hand follows holds one more, 9
    /// in all.
    /// </summary>
    private const int PathPoints = 8;

    public static SceneObject Build()
    {
        var root = UIFactory.Stretched(Consts.UI.CommonStartUI, null);
        var ui = root.SceneObject.AddComponent<CommonStartUI>();

        BuildJoyStickHint(root, ui);
        BuildSlideHint(root, ui);
        BuildTapHint(root, ui);

        // last child, so it lies over everything and takes every press
        var area = UIFactory.Stretched("TapStartArea", root);
        // A clear panel draws nothing, but as a raycast target it gives presses something to hit.
        UIFactory.Panel(area, Color.Clear, raycastTarget: true);
        area.SceneObject.AddComponent<StartPressArea>().m_window = ui;
        ui.m_tapStartArea = area.SceneObject;
        return root.SceneObject;
    }

    private static void BuildJoyStickHint(RectTransform root, CommonStartUI ui)
    {
        var joy = UIFactory.Rect("JoyStickRoot", root, new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(560f, 300f));
        ui.m_joyStickRoot = joy.SceneObject;

        var pad = UIFactory.Rect("Pad", joy, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(420f, 200f));
        UIFactory.Panel(pad, Color.White.WithAlpha(0.12f), 100f).OutlineColor = Color.White.WithAlpha(0.35f);

        // an ellipse of markers; the last one repeats the first so every lap closes smoothly
        for (int i = 0; i <= PathPoints; i++)
        {
            // The remainder brings i = 8 back to angle 0, so marker 8 lands exactly on marker 0 at
            // (150, -30); i = 2 is a quarter turn, at (0, 32).
            float angle = MathF.Tau * (i % PathPoints) / PathPoints;
            var at = new Vector2(MathF.Cos(angle) * 150f, -30f + MathF.Sin(angle) * 62f);
            var marker = UIFactory.Rect("Path" + i, joy, new Vector2(0.5f, 0.5f), at, new Vector2(16f, 16f));
            // The closing marker is only a position: a second translucent dot over the first would
            // make that one look brighter.
            if (i < PathPoints) UIFactory.Panel(marker, Color.White.WithAlpha(0.45f), 8f);
            ui.m_joyStickMovePaths.Add(marker);
        }

        // Starts on marker 0, so a change to the ring's radius or centre must be made here too.
        // Made after the markers to lie over them; a corner radius of half the size makes it
        // round.
        var hand = UIFactory.Rect("JoyStickHand", joy, new Vector2(0.5f, 0.5f), new Vector2(150f, -30f), new Vector2(92f, 92f));
        var outer = UIFactory.Panel(hand, Color.White.WithAlpha(0.92f), 46f);
        outer.OutlineColor = UIStyle.Ink.WithAlpha(0.35f);
        var tip = UIFactory.Rect("Tip", hand, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        UIFactory.Panel(tip, UIStyle.UserBlue, 25f);
        ui.m_joytickHandImg = hand;

        var text = UIFactory.Label(UIFactory.Rect("HintText", joy, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(900f, 80f)),
            "Drag to move", UIStyle.HintSize, Color.White);
        text.OutlineColor = UIStyle.TextOutline;
    }

    /// <summary>
    /// Builds the slide layout: a finger on a track, with its two end points as rects of their own.
    /// The ends stand 230 either side of the middle, and the 520 wide track runs 30 past each.
    /// </summary>
    private static void BuildSlideHint(RectTransform root, CommonStartUI ui)
    {
        var slide = UIFactory.Rect("SlideRoot", root, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(640f, 300f));
        ui.m_slideRoot = slide.SceneObject;

        var track = UIFactory.Rect("Track", slide, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(520f, 18f));
        UIFactory.Panel(track, Color.White.WithAlpha(0.3f), 9f);
        // The end points get no panel, so they stay invisible and only mark where the finger
        // starts and stops.
        var from = UIFactory.Rect("FingerInitPos", slide, new Vector2(0.5f, 0.5f), new Vector2(-230f, -30f), new Vector2(8f, 8f));
        var to = UIFactory.Rect("FingerTarget", slide, new Vector2(0.5f, 0.5f), new Vector2(230f, -30f), new Vector2(8f, 8f));
        var finger = UIFactory.Rect("SlideFinger", slide, new Vector2(0.5f, 0.5f), new Vector2(-230f, -30f), new Vector2(92f, 92f));
        UIFactory.Panel(finger, Color.White.WithAlpha(0.92f), 46f).OutlineColor = UIStyle.Ink.WithAlpha(0.35f);
        var tip = UIFactory.Rect("Tip", finger, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        UIFactory.Panel(tip, UIStyle.UserBlue, 25f);
        ui.m_slidefinger = finger;
        ui.m_slidefingerInitPos = from;
        ui.m_slidefingerTarget = to;

        var text = UIFactory.Label(UIFactory.Rect("HintText", slide, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 80f)),
            "Slide to move", UIStyle.HintSize, Color.White);
        text.OutlineColor = UIStyle.TextOutline;
        // Switched off only once complete; m_slideRoot keeps the reference needed to switch it on.
        slide.SceneObject.SetActive(false);
    }

    private static void BuildTapHint(RectTransform root, CommonStartUI ui)
    {
        var tap = UIFactory.Rect("TapRoot", root, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(640f, 300f));
        ui.m_tapRoot = tap.SceneObject;
        var ring = UIFactory.Rect("Ring", tap, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(120f, 120f));
        UIFactory.Panel(ring, Color.White.WithAlpha(0.2f), 60f).OutlineColor = Color.White.WithAlpha(0.8f);
        var dot = UIFactory.Rect("Dot", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        UIFactory.Panel(dot, UIStyle.UserBlue, 25f);
        var text = UIFactory.Label(UIFactory.Rect("HintText", tap, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 80f)),
            "Tap to start", UIStyle.HintSize, Color.White);
        text.OutlineColor = UIStyle.TextOutline;
        // The prompt sits on the label's own object and is handed that label. The label already
        // carries the keyboard wording, so the two strings should change together.
        var prompt = text.SceneObject.AddComponent<DevicePrompt>();
        prompt.m_label = text;
        prompt.KeyboardText = "Tap to start";
        prompt.GamepadText = "Press A to start";
        tap.SceneObject.SetActive(false);
    }
}
