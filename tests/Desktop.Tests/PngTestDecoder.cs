/*
 * Decodes a PNG far enough to compare its pixels with what was encoded. Decode walks the chunks,
 * gathers the IDAT data, inflates it as one zlib stream and then undoes the row filters from top
 * to bottom. A broken rule ends the calling test through an assertion or an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Services;

namespace Desktop.Tests;

/// <summary>Reads back the PNGs we write (8-bit RGB, one or more IDAT chunks), checking every chunk's CRC.</summary>
internal static class PngTestDecoder
{
    public static (int Width, int Height, byte[] Rgb) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        int offset = 8;
        bool ended = false;
        while (offset < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(offset));
            var type = png.AsSpan(offset + 4, 4);
            var data = png.AsSpan(offset + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + length));
            // The CRC covers the type and the data but not the length. It is computed with the
            // encoder's own Crc32, which PngEncoderTests pins to a known value.
            Assert.Equal(PngEncoder.Crc32(png.AsSpan(offset + 4, 4 + length)), crc);
            string name = System.Text.Encoding.ASCII.GetString(type);
            if (name == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8 and colour type 2 (RGB) are the one format the three-byte pixel
                // steps below can read.
                Assert.Equal(8, data[8]);
                Assert.Equal(2, data[9]);
            }
            else if (name == "IDAT")
            {
                // Chunk borders may fall anywhere in the compressed stream, so the pieces are
                // joined before inflating.
                idat.Write(data);
            }
            else if (name == "IEND")
            {
                ended = true;
            }
            // Length, type and CRC take 4 bytes each, on top of the data.
            offset += 12 + length;
        }
        Assert.True(ended, "no IEND chunk");
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * 3;
        // Each row is led by one filter byte, hence stride + 1.
        Assert.Equal((stride + 1) * height, raw.Length);
        var rgb = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left neighbours, 0 outside the image. They come from rgb,
                // not raw, so rows and bytes must be decoded in order.
                int a = x >= 3 ? rgb[y * stride + x - 3] : 0;
                int b = y > 0 ? rgb[(y - 1) * stride + x] : 0;
                int c = x >= 3 && y > 0 ? rgb[(y - 1) * stride + x - 3] : 0;
                // Paeth's choice takes the neighbour nearest to a + b - c, with ties going to a,
                // then b. For a = 10, b = 20, c = 15, p is 15, the distances are 5, 5 and 0, and c
                // is taken.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as the format requires: 250 + 10 gives 4.
                rgb[y * stride + x] = (byte)(raw[y * (stride + 1) + 1 + x] + predicted);
            }
        }
        return (width, height, rgb);
    }
}
