namespace Framework.Tests.Robustness;

/// <summary>A typed table as written: header cells, row cells (written as given), and whether the text ends with a line feed.</summary>
public sealed record TypedTable(string[] Header, string[][] Rows, bool EndsWithFeed)
{
    public string Text => string.Join('\n', new[] { Header }.Concat(Rows).Select(r => string.Join(',', r))) + (EndsWithFeed ? "\n" : string.Empty);

    public override string ToString() => Text.Replace("\n", "\\n", StringComparison.Ordinal);
}
