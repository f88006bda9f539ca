using FsCheck.Xunit;
using QEL.Utils;

namespace Framework.Tests.Properties;

/// <summary>
/// Typed tables with random edits made to their text, and arbitrary text through every entry point: logged,
/// never thrown. (Row reading and the typed-table rules have their properties in Robustness.)
/// </summary>
[Collection(ProcessWideCollection.Name)]
[Properties(Arbitrary = [typeof(CsvDamageArbitraries)], MaxTest = 300)]
public sealed class CsvDamageProperties
{
    private static MemoryLogSink CaptureLog()
    {
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        return sink;
    }

    [Property]
    public bool Damaged_typed_tables_are_logged_never_thrown(MutatedTable table)
    {
        var log = CaptureLog();

        var rows = CsvConverter.GetCsvDatas("Mutated", table.Text);

        // refused with an error line and nothing returned, or taken with every value under a declared column
        if (log.AtLeast(LogLevel.Error).Any()) return rows.Count == 0;
        foreach (var column in rows.Values.SelectMany(r => r.Keys)) CsvConverter.GetCSVHeaderInfo("Mutated", column);
        return !log.AtLeast(LogLevel.Error).Any();
    }

    [Property]
    public void Arbitrary_text_never_throws_from_any_entry_point(NoisyText text)
    {
        CaptureLog();
        CsvConverter.GetCsvDatas("Noise", text.Text);
        CsvConverter.GetCSVHeaderInfo("Noise", text.Text);
        CsvConverter.SerializeCSVParameter(text.Text);
        CsvConverter.SerializeCSVData(new TextAsset(text.Text));
        CsvConverter.ConvertToArray<int>(text.Text);
        CsvConverter.ConvertToArray<float>(text.Text);
    }
}
