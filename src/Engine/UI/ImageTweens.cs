namespace Engine.UI;

/// <summary>Tweens of an image; the image is their target, so killing its tweens stops them.</summary>
public static class ImageTweens
{
    /// <summary>Fades the image's alpha to <paramref name="to"/>, keeping its red, green and blue.</summary>
    public static Tweens.Tween TweenAlpha(this Image image, float to, float duration) =>
        Tweens.Tweens.To(image, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), to, duration);
}
