using Engine.Services;

namespace Desktop.Tests;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 48)]
    public void Round_trips_noise_gradients_and_flat_areas(int width, int height)
    {
        var random = new Random(width * 31 + height);
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 3;
                // left third noise, middle gradient, right flat: every filter gets its turn
                rgb[o] = x < width / 3 ? (byte)random.Next(256) : (byte)(x * 4);
                rgb[o + 1] = x < 2 * width / 3 ? (byte)(y * 5) : (byte)200;
                rgb[o + 2] = (byte)(x ^ y);
            }
        }
        var decoded = PngTestDecoder.Decode(PngEncoder.EncodeRgb(width, height, rgb));
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(rgb, decoded.Rgb);
    }

    [Fact]
    public void Crc_matches_the_png_reference_value()
    {
        // The CRC of the bare "IEND" chunk type, as found at the end of every PNG.
        Assert.Equal(0xAE426082u, PngEncoder.Crc32("IEND"u8));
    }

    [Fact]
    public void Rejects_too_few_pixels()
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.EncodeRgb(4, 4, new byte[10]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.EncodeRgb(0, 4, Array.Empty<byte>()));
    }
}
