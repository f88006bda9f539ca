using System.Text;

namespace ParserOracles;

/// <summary>Independent CSV helpers for the converter's property tests and its fuzz harness.</summary>
internal static class PlainCsv
{
    /// <summary>Quote-free text: rows end at line feeds, fields at the separator, and the end of the text drops one empty last field.</summary>
    public static List<string[]> SplitPlainly(string text, char separator)
    {
        var rows = new List<string[]>();
        if (text.Length == 0) return rows;
        var lines = text.Split('\n');
        int count = text.EndsWith('\n') ? lines.Length - 1 : lines.Length;
        for (int i = 0; i < count; i++)
        {
            var fields = lines[i].Split(separator);
            if (i == lines.Length - 1 && fields.Length > 1 && fields[^1].Length == 0) fields = fields[..^1];
            rows.Add(fields);
        }
        return rows;
    }

    /// <summary>Every cell quoted, quotes doubled, a line feed after every row.</summary>
    public static string WriteQuoted(IEnumerable<string[]> rows, char separator)
    {
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            text.AppendJoin(separator, row.Select(c => "\"" + c.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"")).Append('\n');
        }
        return text.ToString();
    }
}
