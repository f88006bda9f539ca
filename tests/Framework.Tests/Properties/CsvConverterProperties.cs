/*
 * Property tests for CsvConverter, each run on up to 300 generated inputs supplied by
 * CsvArbitraries. The first three compare ReadCSV with facts that can be worked out without it:
 * size limits, a plain split, and a round trip through quoting. The last two feed damaged or
 * arbitrary text to the typed-table and conversion calls, where problems must end up in the log
 * and not as exceptions. Those two call CaptureLog first, because the converter reports through
 * the shared Log.
 */
using FsCheck.Xunit;
using QEL.Utils;

namespace Framework.Tests.Properties;

[Properties(Arbitrary = [typeof(CsvArbitraries)], MaxTest = 300)]
public sealed class CsvConverterProperties
{
    /// <summary>
    /// Each generated case needs a new sink, or an error logged for one table would still be there
    /// when the next is judged.
    /// </summary>
    private static MemoryLogSink CaptureLog()
    {
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        return sink;
    }

    [Property]
    public bool Any_text_reads_into_rows_that_each_hold_a_field(CsvText text, char separator)
    {
        var rows = CsvConverter.ReadCSV(text.Text, separator);
        // Reading may drop quotes, separators and line ends but never adds characters. For
        // example, "a,b" plus a line feed has 4 characters and gives 2 field characters in 1 row.
        // Empty text must give no rows.
        int fieldChars = rows.Sum(r => r.Sum(f => f.Length));
        return rows.All(r => r.Length > 0) && fieldChars <= text.Text.Length && rows.Count <= text.Text.Length;
    }

    [Property]
    public bool Text_without_quotes_reads_like_a_plain_split(CsvText text)
    {
        var plain = text.Text.Replace("\"", string.Empty, StringComparison.Ordinal);

        var rows = CsvConverter.ReadCSV(plain, ',');

        var expected = new List<string[]>();
        // Splitting empty text yields one empty line, while the reader returns no rows, so that
        // case keeps the expected list empty.
        if (plain.Length > 0)
        {
            var lines = plain.Split('\n').ToList();
            // A final line feed ends the last row and does not open another: "a" plus a line feed
            // splits into "a" and "", and the second is dropped.
            if (plain.EndsWith('\n')) lines.RemoveAt(lines.Count - 1);
            foreach (var line in lines) expected.Add(line.Split(','));
            // a separator that ends the whole text adds no empty field
            if (plain.EndsWith(',')) expected[^1] = expected[^1][..^1];
        }
        // The counts are compared first because Zip stops at the shorter list and would hide
        // missing or extra rows.
        return rows.Count == expected.Count && rows.Zip(expected).All(p => p.First.SequenceEqual(p.Second));
    }

    [Property]
    public bool Quoted_fields_come_back_exactly(CsvTable table)
    {
        // A quote inside a field is doubled, so a"b is written as "a""b". Separators and line
        // feeds need no change inside the quotes.
        static string Quote(string field) => "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
        var text = string.Join("\n", table.Rows.Select(r => string.Join(",", r.Select(Quote))));

        var rows = CsvConverter.ReadCSV(text, ',');

        return rows.Count == table.Rows.Length && rows.Zip(table.Rows).All(p => p.First.SequenceEqual(p.Second));
    }

    [Property]
    public bool Damaged_typed_tables_are_logged_never_thrown(MutatedTable table)
    {
        var log = CaptureLog();

        var rows = CsvConverter.GetCsvDatas("Mutated", table.Text);

        // refused with an error line and nothing returned, or taken with every value under a declared column
        if (log.AtLeast(LogLevel.Error).Any()) return rows.Count == 0;
        // The returned type is ignored. The lookup is made for what it logs, which the next line
        // checks.
        foreach (var column in rows.Values.SelectMany(r => r.Keys)) CsvConverter.GetCSVHeaderInfo("Mutated", column);
        return !log.AtLeast(LogLevel.Error).Any();
    }

    [Property]
    public void Arbitrary_text_never_throws_from_any_entry_point(CsvText text)
    {
        // The sink is not read here; the property fails only if one of the calls throws.
        CaptureLog();
        CsvConverter.GetCsvDatas("Noise", text.Text);
        CsvConverter.GetCSVHeaderInfo("Noise", text.Text);
        CsvConverter.SerializeCSVParameter(text.Text);
        CsvConverter.SerializeCSVData(new TextAsset(text.Text));
        CsvConverter.ConvertToArray<int>(text.Text);
        CsvConverter.ConvertToArray<float>(text.Text);
    }
}
