/*
 * Checks that an alpha tween changes only the alpha of an Image and is registered under that
 * image, so Kill can find it.
 */
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageTweensTests
{
    [Fact]
    public void Alpha_fades_to_the_target_keeping_the_colour_and_the_image_is_the_tweens_target()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.Canvas();
        var image = UITestKit.Box(canvas, "Box", 0, 0, 10, 10, new Color(0.2f, 0.4f, 0.6f, 1f)).SceneObject.GetComponent<Image>()!;
        bool done = false;

        image.TweenAlpha(0.25f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        host.RunSeconds(0.25f);
        // Halfway from 1 to 0.25 is 0.625.
        Assert.InRange(image.Color.A, 0.55f, 0.7f);
        host.RunSeconds(0.3f);

        Assert.True(done);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        image.TweenAlpha(1f, 1f);
        // The finished fade no longer counts, so Kill reports one.
        Assert.Equal(1, Engine.Tweens.Tweens.Kill(image));
    }
}
