using FsCheck;
using FsCheck.Fluent;

namespace Framework.Tests.Robustness;

/// <summary>Any text, built from the characters that steer the CSV reader.</summary>
public sealed record CsvText(string Text)
{
    public override string ToString() => Text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}

/// <summary>A table of arbitrary cells: at least one row, each with at least one cell.</summary>
public sealed record CsvTable(string[][] Rows)
{
    public override string ToString() => string.Join(" / ", Rows.Select(r => "[" + string.Join("|", r) + "]"));
}

/// <summary>
/// Generators for the CSV properties: texts dense in quotes, separators and line ends; tables of such cells;
/// typed tables whose headers and row lengths are sometimes wrong.
/// </summary>
public static class CsvTexts
{
    private static readonly Gen<char> Interesting = Gen.Elements('"', '"', ',', ',', ';', '\t', '\n', '\n', '\r', ' ', '/', 'a', 'b', '1', '\u00e9', '\0');

    private static readonly Gen<string> Cell = Gen.Frequency(
        (3, Interesting.ArrayOf().Select(c => new string(c))),
        (1, Gen.Elements("", "\"", "\"\"", "\"\"\"", "a\"", "\"a", ",", "\n", "x,\"y\"\n")));

    public static Arbitrary<CsvText> Texts() => Gen.Frequency(
            (3, Interesting.ArrayOf().Select(c => new string(c))),
            (1, ArbMap.Default.GeneratorFor<string>().Select(s => s ?? string.Empty)))
        .Select(t => new CsvText(t))
        .ToArbitrary();

    public static Arbitrary<CsvTable> Tables() =>
        Cell.NonEmptyListOf().Select(r => r.ToArray()).NonEmptyListOf()
            .Select(rows => new CsvTable(rows.ToArray()))
            .ToArbitrary();

    /// <summary>A typed table text: a header of type/name cells (some without the slash) and rows (some too long).</summary>
    public static Arbitrary<TypedTable> TypedTables() =>
        (from columns in Gen.Choose(1, 5)
         from header in HeaderCell.ArrayOf(columns)
         from rows in Row(columns).ListOf()
         from endsWithFeed in Gen.Elements(true, false)
         select new TypedTable(header, rows.ToArray(), endsWithFeed)).ToArbitrary();

    private static readonly Gen<string> HeaderCell = Gen.Frequency(
        (12, from type in Gen.Elements("int", "string", "float", " int ", "")
             from name in Gen.Elements("Id", "Name", "Speed", "Tags", " Id ", "")
             select type + "/" + name),
        (1, Gen.Elements("Name", "", "int\\Id", "a/b/c")));

    private static Gen<string[]> Row(int columns) =>
        from length in Gen.Frequency((10, Gen.Choose(1, columns)), (1, Gen.Choose(columns + 1, columns + 3)))
        from cells in Gen.Elements("1", "2", "x", " padded ", "", "\"a,b\"", "\"q\"\"q\"").ArrayOf(length)
        select cells;
}
