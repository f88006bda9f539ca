using FsCheck.Xunit;
using QEL.Utils;
using static ParserOracles.PlainCsv;

namespace Framework.Tests.Robustness;

/// <summary>
/// The CSV reader on any text, and typed tables against their rules: a header cell without a slash or a row
/// longer than the header refuses the table with one error line; anything else registers it.
/// </summary>
[Properties(Arbitrary = [typeof(CsvTexts)], MaxTest = 500)]
public class CsvConverterProperties
{
    [Property]
    public void Any_text_reads_to_rows_of_at_least_one_field_and_quote_free_text_splits_plainly(CsvText input)
    {
        foreach (char separator in ",;\t")
        {
            var rows = CsvConverter.ReadCSV(input.Text, separator);

            Assert.Equal(input.Text.Length == 0, rows.Count == 0);
            Assert.All(rows, r => Assert.NotEmpty(r));
            if (!input.Text.Contains('"', StringComparison.Ordinal)) Assert.Equal(SplitPlainly(input.Text, separator), rows);
            // whatever came out survives being written quoted and read again
            Assert.Equal(rows, CsvConverter.ReadCSV(WriteQuoted(rows, separator), separator));
        }
    }

    [Property]
    public void Any_table_written_with_every_cell_quoted_reads_back_the_same(CsvTable table)
    {
        Assert.Equal(table.Rows, CsvConverter.ReadCSV(WriteQuoted(table.Rows, ','), ','));
    }

    [Property]
    public void A_typed_table_is_refused_with_one_error_exactly_when_it_breaks_a_rule(TypedTable table)
    {
        using var host = new HeadlessHost();
        var rows = CsvConverter.ReadCSV(table.Text, ',');
        string? refusal = rows.Count == 0 ? "has no header row"
            : rows[0].Any(c => !c.Contains('/', StringComparison.Ordinal)) ? "is not type/name"
            : rows.Skip(1).Any(r => r.Length > rows[0].Length) ? $"fields for {rows[0].Length} columns"
            : null;

        var result = CsvConverter.GetCsvDatas("Typed", table.Text);

        var errors = host.LogSink.AtLeast(LogLevel.Error).ToList();
        if (refusal is not null)
        {
            Assert.Empty(result);
            Assert.Contains(refusal, Assert.Single(errors).Message, StringComparison.Ordinal);
            return;
        }
        Assert.Empty(errors);
        Assert.Equal(rows.Skip(1).Select(r => r[0]).ToHashSet(), result.Keys.ToHashSet());
        foreach (var cell in rows[0])
        {
            var name = cell.Split('/')[1].Trim();
            var lastType = rows[0].Select(c => c.Split('/')).Last(p => p[1].Trim() == name)[0].Trim();
            Assert.Equal(lastType, CsvConverter.GetCSVHeaderInfo("Typed", name));
        }
        // the empty last field the end of the text drops comes back as the column's empty value
        var written = table.Rows.LastOrDefault();
        if (!table.EndsWithFeed && written is { Length: > 1 } && written.Length == rows[0].Length && written[^1].Length == 0)
        {
            var lastColumn = rows[0][^1].Split('/');
            string expected = lastColumn[0].Contains("string", StringComparison.Ordinal) ? string.Empty : "0";
            Assert.Equal(expected, result[rows[^1][0]][lastColumn[1].Trim()]);
        }
    }
}
