using QEL.Utils;
using static ParserOracles.PlainCsv;

namespace CsvFuzz;

/// <summary>
/// Feeds one text to the CSV converter and throws when it breaks its word: an exception escaping, rows that
/// differ from a plain split where the text has no quotes, rows that do not survive being written out
/// quoted and read again, or a typed table that is kept or refused against its rules.
/// </summary>
public static class CsvOracle
{
    private const string TableName = "Fuzz.csv";
    private static readonly MemoryLogSink s_log = new();

    public static void Check(string text)
    {
        Log.SetSinks(s_log);
        s_log.Clear();
        foreach (char separator in ",;\t")
        {
            var rows = CsvConverter.ReadCSV(text, separator);
            Require(text.Length > 0 ? rows.Count > 0 : rows.Count == 0, $"{rows.Count} rows from {text.Length} characters");
            Require(rows.All(r => r.Length > 0), "a row without fields");
            if (!text.Contains('"', StringComparison.Ordinal)) RequireRows(SplitPlainly(text, separator), rows, "rows differ from a plain split");
            RequireRows(rows, CsvConverter.ReadCSV(WriteQuoted(rows, separator), separator), "rows written out quoted read back differently");
        }
        CheckTable(text);
    }

    private static void CheckTable(string text)
    {
        var rows = CsvConverter.ReadCSV(text, ',');
        string? refusal = null;
        if (rows.Count == 0) refusal = "has no header row";
        else if (rows[0].Any(cell => !cell.Contains('/', StringComparison.Ordinal))) refusal = "is not type/name";
        else
        {
            int columns = rows[0].Length;
            // the last row may gain its dropped empty field back, which can make it one too long only if it was not short
            for (int r = 1; r < rows.Count && refusal is null; r++)
            {
                if (rows[r].Length > columns) refusal = $"has {rows[r].Length} fields for {columns} columns";
            }
        }

        s_log.Clear();
        var table = CsvConverter.GetCsvDatas(TableName, text);
        var errors = s_log.AtLeast(LogLevel.Error).ToList();
        if (refusal is not null)
        {
            Require(table.Count == 0, $"a table that {refusal} gave {table.Count} rows");
            Require(errors.Count == 1 && errors[0].Message.Contains(refusal, StringComparison.Ordinal) && errors[0].Message.Contains(TableName, StringComparison.Ordinal),
                $"a table that {refusal} logged {errors.Count} errors: {string.Join(" | ", errors.Select(e => e.Message))}");
            return;
        }

        Require(errors.Count == 0, $"a well-formed table logged: {string.Join(" | ", errors.Select(e => e.Message))}");
        var header = rows[0];
        var expectedKeys = rows.Skip(1).Select(r => r[0]).ToHashSet(StringComparer.Ordinal);
        Require(expectedKeys.SetEquals(table.Keys), "the table's keys are not the rows' first fields");
        for (int i = 0; i < header.Length; i++)
        {
            var pieces = header[i].Split('/');
            var name = pieces[1].Trim();
            var lastType = header.Select(h => h.Split('/')).Last(p => p[1].Trim() == name)[0].Trim();
            Require(CsvConverter.GetCSVHeaderInfo(TableName, name) == lastType, $"column \"{name}\" lost its type \"{lastType}\"");
        }
        foreach (var row in rows.Skip(1).Take(rows.Count - 2))
        {
            var values = table[row[0]];
            for (int i = 0; i < row.Length; i++)
            {
                Require(values.ContainsKey(header[i].Split('/')[1].Trim()), $"row \"{row[0]}\" lost column {i + 1}");
            }
        }
    }

    private static void RequireRows(List<string[]> expected, List<string[]> actual, string what)
    {
        Require(expected.Count == actual.Count, $"{what}: {actual.Count} rows, expected {expected.Count}");
        for (int r = 0; r < expected.Count; r++)
        {
            Require(expected[r].SequenceEqual(actual[r], StringComparer.Ordinal),
                $"{what}: row {r + 1} is [{string.Join("|", actual[r])}], expected [{string.Join("|", expected[r])}]");
        }
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException("[CsvFuzz] - " + message);
    }
}
