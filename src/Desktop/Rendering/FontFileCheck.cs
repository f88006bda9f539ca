using System.Buffers.Binary;

namespace Desktop.Rendering;

/// <summary>
/// Checks a TrueType file against its own length before raylib's loader sees it: that loader trusts the file's
/// table directory and reads wherever it points, so a file cut short (a partial download) crashes the process
/// instead of failing. What is checked is what the loader reads: the table directory, the tables it needs, the
/// glyph locations and the character-map records.
/// </summary>
public static class FontFileCheck
{
    private const int DirectoryHeader = 12;
    private const int DirectoryEntry = 16;

    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"];

    /// <summary>True when the file's tables lie within it; otherwise false with the reason.</summary>
    public static bool IsWhole(string path, out string reason)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
        return IsWhole(data, out reason);
    }

    public static bool IsWhole(ReadOnlySpan<byte> data, out string reason)
    {
        reason = string.Empty;
        if (data.Length < DirectoryHeader) return Bad(out reason, $"{data.Length} bytes is too short for a font");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x74727565u /* true */)) return Bad(out reason, "not a TrueType font");
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        long directoryEnd = DirectoryHeader + (long)DirectoryEntry * tableCount;
        if (directoryEnd > data.Length) return Bad(out reason, $"its table directory ends past its {data.Length} bytes: the file is cut short");

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            var entry = data.Slice(DirectoryHeader + DirectoryEntry * i, DirectoryEntry);
            string tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((ulong)offset + length > (ulong)data.Length)
            {
                return Bad(out reason, $"its table \"{tag}\" ends at byte {(ulong)offset + length}, past its {data.Length} bytes: the file is cut short");
            }
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var tag in RequiredTables)
        {
            if (!tables.ContainsKey(tag)) return Bad(out reason, $"it has no \"{tag}\" table");
        }
        return CheckTableContents(data, tables, out reason);
    }

    private static bool CheckTableContents(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables, out string reason)
    {
        var head = tables["head"];
        var maxp = tables["maxp"];
        var hhea = tables["hhea"];
        if (head.Length < 54 || maxp.Length < 6 || hhea.Length < 36) return Bad(out reason, "its head, maxp or hhea table is too short");
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(data[(maxp.Offset + 4)..]);
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(data[(head.Offset + 50)..]) != 0;

        // every glyph's place in glyf, as the loader looks it up
        var loca = tables["loca"];
        var glyf = tables["glyf"];
        int entrySize = longOffsets ? 4 : 2;
        if ((long)(glyphCount + 1) * entrySize > loca.Length) return Bad(out reason, "its glyph location table is shorter than its glyph count");
        for (int g = 0; g <= glyphCount; g++)
        {
            var at = data[(loca.Offset + g * entrySize)..];
            long place = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(at) : BinaryPrimitives.ReadUInt16BigEndian(at) * 2L;
            if (place > glyf.Length) return Bad(out reason, $"glyph {g} lies past the end of its glyph table");
        }

        // the character map's encoding records and the subtables they point at
        var cmap = tables["cmap"];
        if (cmap.Length < 4) return Bad(out reason, "its character map is too short");
        int records = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap.Offset + 2)..]);
        if (4L + 8L * records > cmap.Length) return Bad(out reason, "its character map lists more records than it holds");
        for (int r = 0; r < records; r++)
        {
            uint subtable = BinaryPrimitives.ReadUInt32BigEndian(data[(cmap.Offset + 4 + 8 * r + 4)..]);
            if ((long)subtable + 4 > cmap.Length) return Bad(out reason, "a character map record points past the map");
        }
        reason = string.Empty;
        return true;
    }

    private static bool Bad(out string reason, string why)
    {
        reason = why;
        return false;
    }
}
