namespace QEL.UI;

/// <summary>The stretch presets of <see cref="QELRectTransform"/>.</summary>
public enum QELRectStretch
{
    HorizontalTop = 0,
    HorizontalCenter = 1,
    HorizontalBottom = 2,
    VerticalLeft = 3,
    VerticalCenter = 4,
    VerticalRight = 5,
    FullStretch = 6,
}
