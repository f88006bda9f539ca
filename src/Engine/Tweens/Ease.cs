namespace Engine.Tweens;

/// <summary>Easing curves; <see cref="Unset"/> means the library default, ease-out quadratic.</summary>
public enum Ease
{
    Unset,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
}
