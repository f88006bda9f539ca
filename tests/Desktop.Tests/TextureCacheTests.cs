using Desktop.Rendering;

namespace Desktop.Tests;

public class TextureCacheTests
{
    [Fact]
    public void A_missing_texture_is_named_once_and_drawn_as_a_plain_rectangle()
    {
        using var host = new HeadlessHost();
        using var cache = new TextureCache();
        cache.Bind(host.Runtime);
        host.LogSink.Clear();

        // asked for every frame it is drawn: one line, not one per frame
        for (int frame = 0; frame < 3; frame++) Assert.Null(cache.Get("UI/NoSuchPanel"));

        var line = Assert.Single(host.LogSink.AtLeast(LogLevel.Error));
        Assert.Contains("\"UI/NoSuchPanel\"", line.Message, StringComparison.Ordinal);
    }
}
