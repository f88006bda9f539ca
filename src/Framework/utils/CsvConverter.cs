using System.Collections.Concurrent;
using System.ComponentModel;
using System.Globalization;

namespace QEL.Utils;

/// <summary>
/// Reads comma-separated tables whose header cells hold "type/name" into string dictionaries keyed by the
/// first column, and keeps each parsed table by file name for type lookups. The row dialect is our own (not
/// RFC 4180): rows end at line feeds only, and a quote anywhere in a field opens a quoted section.
/// </summary>
public static class CsvConverter
{
    private static readonly ConcurrentDictionary<string, CsvDataInfo> m_csvDatas = new();

    /// <summary>Parses a typed table, registers it under the file name and returns its rows by key.</summary>
    public static Dictionary<string, Dictionary<string, string>> GetCsvDatas(string fileName, string csvTxt)
    {
        var rows = ReadCSV(csvTxt ?? string.Empty, ',');
        if (rows.Count == 0)
        {
            Log.Error($"[CsvConverter] - \"{fileName}\" has no header row; nothing registered.");
            return new Dictionary<string, Dictionary<string, string>>();
        }

        var header = rows[0];
        var names = new string[header.Length];
        var types = new string[header.Length];
        var info = new CsvDataInfo();
        for (int i = 0; i < header.Length; i++)
        {
            var pieces = header[i].Split('/');
            if (pieces.Length < 2)
            {
                Log.Error($"[CsvConverter] - header cell {i + 1} \"{header[i]}\" of \"{fileName}\" is not type/name; nothing registered.");
                return new Dictionary<string, Dictionary<string, string>>();
            }
            types[i] = pieces[0].Trim();
            names[i] = pieces[1].Trim();
            info.HeaderInfo[names[i]] = types[i];
        }

        // the end-of-text rule drops an empty last field: give the last row one back
        if (rows.Count > 1 && rows[^1].Length < header.Length)
        {
            var last = rows[^1];
            Array.Resize(ref last, last.Length + 1);
            last[^1] = types[^1].Contains("string", StringComparison.Ordinal) ? string.Empty : "0";
            rows[^1] = last;
        }

        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Length > header.Length)
            {
                Log.Error($"[CsvConverter] - row {r + 1} of \"{fileName}\" has {row.Length} fields for {header.Length} columns; nothing registered.");
                return new Dictionary<string, Dictionary<string, string>>();
            }
            var key = row[0];
            if (!info.Datas.TryGetValue(key, out var values))
            {
                values = new Dictionary<string, string>();
                info.Datas[key] = values;
            }
            for (int i = 0; i < row.Length; i++) values[names[i]] = row[i].Trim();
        }

        m_csvDatas[fileName] = info;
        return info.Datas;
    }

    /// <summary>The declared type text of a column of a registered table, or the empty string.</summary>
    public static string GetCSVHeaderInfo(string fileName, string headerName)
    {
        if (fileName is null || !m_csvDatas.TryGetValue(fileName, out var info))
        {
            Log.Error($"no this file name = {fileName} can get info");
            return string.Empty;
        }
        if (headerName is null || !info.HeaderInfo.TryGetValue(headerName, out var type))
        {
            Log.Error($"no this headerName = {headerName} can get info");
            return string.Empty;
        }
        return type;
    }

    /// <summary>Every row of the text, each an array of its fields.</summary>
    public static List<string[]> ReadCSV(string Text, char Separator)
    {
        var rows = new List<string[]>();
        if (string.IsNullOrEmpty(Text)) return rows;
        var fields = new List<string>();
        int position = 0;
        do
        {
            rows.Add(ParseCSVline(Text, ref position, Separator, fields));
        }
        while (position < Text.Length);
        return rows;
    }

    // Every call consumes at least one character, so reading always ends.
    private static string[] ParseCSVline(string Line, ref int iStart, char Separator, List<string> fields)
    {
        fields.Clear();
        int wordStart = iStart;
        bool quoted = false;
        for (int i = iStart; i < Line.Length; i++)
        {
            char c = Line[i];
            if (quoted)
            {
                if (c != '"') continue;
                bool second = i + 1 < Line.Length && Line[i + 1] == '"';
                bool third = second && i + 2 < Line.Length && Line[i + 2] == '"';
                if (third)
                {
                    // a doubled quote, then the one that closes the section
                    i += 2;
                    quoted = false;
                }
                else if (second)
                {
                    i += 1;
                }
                else
                {
                    quoted = false;
                }
            }
            else if (c == '\n' || c == Separator)
            {
                AddCSVtoken(fields, Line, i, ref wordStart);
                if (c == '\n')
                {
                    iStart = i + 1;
                    return fields.ToArray();
                }
            }
            else if (c == '"')
            {
                quoted = true;
            }
        }
        if (wordStart < Line.Length) AddCSVtoken(fields, Line, Line.Length, ref wordStart);
        iStart = Line.Length;
        return fields.ToArray();
    }

    private static void AddCSVtoken(List<string> fields, string Line, int iEnd, ref int iWordStart)
    {
        int start = iWordStart;
        int length = iEnd - start;
        iWordStart = iEnd + 1;
        if (length > 1 && Line[start] == '"' && Line[iEnd - 1] == '"')
        {
            start++;
            length -= 2;
        }
        var text = Line.Substring(start, length);
        fields.Add(text.Contains("\"\"", StringComparison.Ordinal) ? text.Replace("\"\"", "\"", StringComparison.Ordinal) : text);
    }

    /// <summary>The comma-separated fields of the first carriage-return line; no quoting.</summary>
    public static string[] SerializeCSVParameter(string csvTxt) =>
        (csvTxt ?? string.Empty).Replace("\n", string.Empty, StringComparison.Ordinal).Split('\r')[0].Split(',');

    public static string[] SerializeCSVParameter(TextAsset? asset) => SerializeCSVParameter(TextOf(asset, nameof(SerializeCSVParameter)));

    /// <summary>The comma-separated fields of every carriage-return line after the first; no quoting.</summary>
    public static string[][] SerializeCSVData(string csvTxt)
    {
        var lines = (csvTxt ?? string.Empty).Replace("\n", string.Empty, StringComparison.Ordinal).Split('\r');
        var rows = new string[lines.Length - 1][];
        for (int i = 1; i < lines.Length; i++) rows[i - 1] = lines[i].Split(',');
        return rows;
    }

    public static string[][] SerializeCSVData(TextAsset? asset) => SerializeCSVData(TextOf(asset, nameof(SerializeCSVData)));

    /// <summary>
    /// The values of a semicolon-separated list cell; empty pieces are skipped. Numbers are read with a decimal
    /// point whatever the machine's culture, so a table reads the same everywhere; a piece that is not a T is
    /// logged and left out.
    /// </summary>
    public static T[] ConvertToArray<T>(string value)
    {
        var pieces = (value ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries);
        var result = new List<T>(pieces.Length);
        foreach (var piece in pieces)
        {
            try
            {
                result.Add(ConvertPiece<T>(piece));
            }
            catch (Exception e) when (e is FormatException or NotSupportedException or ArgumentException or OverflowException or InvalidCastException)
            {
                Log.Error($"[CsvConverter] - \"{piece}\" of \"{value}\" is not a {typeof(T).Name}; left out.");
            }
        }
        return result.ToArray();
    }

    private static T ConvertPiece<T>(string piece)
    {
        var type = typeof(T);
        if (type.IsEnum) return (T)Enum.Parse(type, piece.Trim(), ignoreCase: true);
        if (typeof(IConvertible).IsAssignableFrom(type)) return (T)Convert.ChangeType(piece, type, CultureInfo.InvariantCulture);
        return (T)TypeDescriptor.GetConverter(type).ConvertFromString(null, CultureInfo.InvariantCulture, piece)!;
    }

    private static string TextOf(TextAsset? asset, string operation)
    {
        if (asset is not null) return asset.Text ?? string.Empty;
        Log.Error($"[CsvConverter] - {operation} was given no text asset.");
        return string.Empty;
    }
}
