using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>A font cut short or damaged is caught from its own table directory, before raylib's loader reads past its end.</summary>
public sealed class FontFileCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", TextPainter.FontResource));

    [Fact]
    public void The_shipped_font_is_whole()
    {
        Assert.True(FontFileCheck.IsWhole(Shipped, out string reason), reason);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.001)]
    [InlineData(0.01)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(0.99)]
    [InlineData(0.9999)]
    public void A_font_cut_short_anywhere_is_refused(double kept)
    {
        var cut = Shipped.AsSpan(0, (int)(Shipped.Length * kept));
        Assert.False(FontFileCheck.IsWhole(cut, out string reason));
        Assert.NotEmpty(reason);
    }

    [Theory]
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00, 0xde, 0xad, 0xbe, 0xef })]
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00, 0xff, 0xff, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l', (byte)'>', 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Damaged_headers_are_refused(byte[] data)
    {
        Assert.False(FontFileCheck.IsWhole(data, out _));
    }

    [Fact]
    public void A_table_pointing_past_the_end_is_refused_though_the_file_is_long()
    {
        var damaged = (byte[])Shipped.Clone();
        // the first table's length now runs far past the end of the file
        damaged[12 + 12] = 0x7f;
        Assert.False(FontFileCheck.IsWhole(damaged, out string reason));
        Assert.Contains("past its", reason, StringComparison.Ordinal);
    }
}
