using Engine.UI;

namespace QEL.UI;

/// <summary>Jumps a scroll view to its ends.</summary>
public static class ScrollRectExtension
{
    public static void ScrollToTop(this ScrollRect scrollRect) => scrollRect.VerticalNormalizedPosition = 1f;

    public static void ScrollToBottom(this ScrollRect scrollRect) => scrollRect.VerticalNormalizedPosition = 0f;
}
