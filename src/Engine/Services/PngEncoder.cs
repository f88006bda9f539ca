/*
 * Turns a top-down RGB buffer into a complete PNG held in memory. EncodeRgb checks the sizes, then
 * writes the signature and the three chunks in the order the format demands. Compress feeds the
 * rows through ChooseFilter, which tries the filters by way of ApplyFilter and keeps the cheapest,
 * and deflates the result. WriteChunk frames each block and takes its checksum from a table built
 * once at type initialisation; the other buffers belong to a single call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Services;

/// <summary>Writes 8-bit RGB images as PNG files: one IHDR, one zlib IDAT, IEND, each chunk with its CRC.</summary>
public static class PngEncoder
{
    private static readonly byte[] s_signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>PNG bytes of an image given as rows of RGB triples from the top down.</summary>
    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<byte> rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs at least one pixel");
        // Widened to long before multiplying, so a huge size cannot wrap to a small number and
        // pass the check. A 2 x 2 image needs 12 bytes; surplus bytes are ignored.
        long expected = (long)width * height * 3;
        if (rgb.Length < expected) throw new ArgumentException($"expected {expected} bytes of RGB, got {rgb.Length}", nameof(rgb));

        using var output = new MemoryStream();
        output.Write(s_signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // colour type: truecolour
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);

        WriteChunk(output, "IDAT"u8, Compress(width, height, rgb));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// The register starts with all bits set and is inverted at the end; UpdateCrc does neither, so
    /// it can be chained over several spans.
    /// </summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => UpdateCrc(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgb)
    {
        int stride = width * 3;
        // One byte longer than the row, because each PNG scanline starts with its filter number.
        // Both buffers are reused for every row.
        var filtered = new byte[stride + 1];
        var candidate = new byte[stride + 1];
        using var compressed = new MemoryStream();
        // The inner scope must end before ToArray: disposing the zlib stream flushes the last
        // block and writes its trailing checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            ReadOnlySpan<byte> previous = ReadOnlySpan<byte>.Empty;
            for (int y = 0; y < height; y++)
            {
                var row = rgb.Slice(y * stride, stride);
                ChooseFilter(row, previous, filtered, candidate);
                zlib.Write(filtered);
                // Keeps the raw row, not the filtered one, since the filters predict from
                // unfiltered bytes.
                previous = row;
            }
        }
        return compressed.ToArray();
    }

    // The usual heuristic: the filter whose output has the smallest sum of absolute (signed) bytes compresses best.
    private static void ChooseFilter(ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, byte[] best, byte[] scratch)
    {
        long bestScore = long.MaxValue;
        for (byte filter = 0; filter <= 4; filter++)
        {
            if (previous.IsEmpty && filter is 2 or 4) continue; // no row above: Up and Paeth add nothing
            long score = ApplyFilter(filter, row, previous, scratch);
            // Ties keep the lower filter number. Filter 0 always beats the starting score, so best
            // is filled afresh for every row.
            if (score >= bestScore) continue;
            bestScore = score;
            Array.Copy(scratch, best, scratch.Length);
        }
    }

    private static long ApplyFilter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, byte[] output)
    {
        output[0] = filter;
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            // Left, above and above-left bytes of the same channel, three bytes being one pixel;
            // neighbours outside the image count as 0.
            int a = i >= 3 ? row[i - 3] : 0;
            int b = previous.IsEmpty ? 0 : previous[i];
            int c = i >= 3 && !previous.IsEmpty ? previous[i - 3] : 0;
            int predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps modulo 256, which a decoder undoes by adding: 5 - 10 is stored
            // as 251 and scores 256 - 251 = 5.
            byte value = (byte)(row[i] - predicted);
            output[i + 1] = value;
            score += value < 128 ? value : 256 - value;
        }
        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, as decoders expect.
    /// For a = 50, b = 60, c = 50 the estimate is 60, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum runs over type and data but not the length, carried from one call to the
        // next and inverted only once.
        uint crc = UpdateCrc(0xFFFFFFFFu, type);
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Reflected CRC-32 polynomial, one step per bit, low bit first.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
