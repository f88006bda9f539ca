/*
 * Generators of hostile CSV input for the CsvDamageProperties tests, which name this class in
 * their Properties attribute. FsCheck picks a generator by the type of a test's parameter:
 * NoisyText is random text, MutatedTable a valid typed table with one to six edits applied by
 * Apply. Both records print themselves escaped, so a failing input can be read on one line.
 */
using FsCheck;
using FsCheck.Fluent;

namespace Framework.Tests.Properties;

/// <summary>Text made mostly of the characters the CSV dialect cares about.</summary>
public sealed record NoisyText(string Text)
{
    public override string ToString() => Escape(Text);

    /// <summary>
    /// Backslashes are escaped first; done later, it would double the ones added for line ends and
    /// quotes.
    /// </summary>
    internal static string Escape(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "\\r").Replace("\"", "\\\"") + "\"";
}

/// <summary>A well-formed typed table with a few random edits made to its text.</summary>
public sealed record MutatedTable(string Text)
{
    public override string ToString() => NoisyText.Escape(Text);
}

public static class CsvDamageArbitraries
{
    /// <summary>
    /// The weights add up to 15, so about 6 in 15 characters are quotes, commas, line feeds or
    /// slashes. The last entry can give any UTF-16 unit, including lone surrogates.
    /// </summary>
    private static readonly Gen<char> s_dialectChar = Gen.Frequency(
        (6, Gen.Elements('"', ',', '\n', '/')),
        (2, Gen.Elements('\r', ' ', ';', '\t')),
        (6, Gen.Elements('a', 'b', 'Z', '1', '7', '.', '-')),
        (1, Gen.Choose(0, 0xFFFF).Select(c => (char)c)));

    private static Gen<string> StringOf(Gen<char> chars, int maxLength) =>
        Gen.Choose(0, maxLength).SelectMany(n => Gen.ArrayOf(chars, n)).Select(a => new string(a));

    /// <summary>
    /// Length grows with the test size: at size 10 the text has up to 34 characters.
    /// </summary>
    public static Arbitrary<NoisyText> NoisyText() =>
        Gen.Sized(size => StringOf(s_dialectChar, 4 + size * 3)).Select(s => new NoisyText(s)).ToArbitrary();

    public static Arbitrary<MutatedTable> MutatedTable()
    {
        var types = Gen.Elements("int", "string", "float", "int[]");
        // Words hold no comma, quote or line end, so the table is well formed until it is edited.
        // They may be empty, and column names may repeat.
        var word = StringOf(Gen.Elements('a', 'b', 'x', '1', '2', ' '), 5);
        var table =
            from columns in Gen.Choose(1, 5)
            from header in Gen.ArrayOf(types.SelectMany(t => word.Select(w => t + "/C" + w)), columns)
            from rowCount in Gen.Choose(0, 6)
            from rows in Gen.ArrayOf(Gen.ArrayOf(word, columns), rowCount)
            from lineEnd in Gen.Elements("\n", "\r\n")
            select string.Join(lineEnd, new[] { string.Join(",", header) }.Concat(rows.Select(r => string.Join(",", r))));
        // Edits are drawn without knowing the text, so the position is a raw number that Apply
        // folds into range.
        var edit =
            from kind in Gen.Choose(0, 2)
            from at in Gen.Choose(0, 1000)
            from c in s_dialectChar
            select (kind, at, c);
        // Edits run in order, each on the result of the one before.
        var mutated =
            from text in table
            from edits in Gen.Choose(1, 6).SelectMany(n => Gen.ArrayOf(edit, n))
            select edits.Aggregate(text, Apply);
        return mutated.Select(t => new MutatedTable(t)).ToArbitrary();
    }

    private static string Apply(string text, (int Kind, int At, char C) edit)
    {
        // The remainder covers 0 to the length itself, so an edit can also land past the last
        // character. With 4 characters, 13 gives 3 and 9 gives 4, the end.
        int at = text.Length == 0 ? 0 : edit.At % (text.Length + 1);
        // Kind 0 inserts, 1 removes and 2 replaces. At the end there is nothing to remove or
        // replace, so kinds 1 and 2 append the character instead, which also covers empty text.
        return edit.Kind switch
        {
            0 => text.Insert(at, edit.C.ToString()),
            1 when at < text.Length => text.Remove(at, 1),
            _ when at < text.Length => text.Remove(at, 1).Insert(at, edit.C.ToString()),
            _ => text + edit.C,
        };
    }
}
