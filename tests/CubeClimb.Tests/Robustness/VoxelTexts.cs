/*
 * Generates the random voxel files that the reader's property tests draw through Texts. Four in
 * five are built from header and body lines; the rest are shipped models with up to four edits.
 * Edit makes one random change and serves both ways, on a single line in BodyLine and on a whole
 * file in Damaged.
 */
using System.Globalization;
using FsCheck;
using FsCheck.Fluent;

namespace CubeClimb.Tests.Robustness;

/// <summary>A voxel file text as the generators build it.</summary>
public sealed record VoxelText(string Text)
{
    /// <summary>
    /// Line breaks are escaped so that a failing text prints on one line and its carriage returns
    /// can be seen.
    /// </summary>
    public override string ToString() => Text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}

/// <summary>
/// Voxel file texts for property tests: mostly good lines so models get built, mixed with lines one edit away
/// from good, blank and carriage-return lines, stray characters, and the shipped models with random damage.
/// </summary>
public static class VoxelTexts
{
    private static readonly string[] ShippedModels = ["Cube3x3", "CoinBlock", "Heart", "Strawberry"];

    /// <summary>
    /// Static fields are initialised in the order they are written, so Noise and Number must stay
    /// above the generators built from them. The space is listed twice to double its odds. The
    /// no-break space and the Arabic-Indic digit three count as white space and digit in Unicode,
    /// but int.TryParse accepts neither.
    /// </summary>
    private static readonly Gen<char> Noise = Gen.Elements(' ', ' ', '-', '+', '\t', '\r', '\n', 'x', '0', '9', '.', ',', '\u00a0', '\u0663', '\0');

    private static readonly Gen<int> Number = Gen.Frequency(
        (6, Gen.Choose(-40, 300)),
        (1, Gen.Elements(int.MinValue, int.MaxValue, 0, -1, 255, 256, 1 << 24, -(1 << 24))));

    private static readonly Gen<string> GoodLine = Number.ArrayOf(6).Select(v => string.Join(' ', v.Select(n => n.ToString(CultureInfo.InvariantCulture))));

    /// <summary>
    /// The weights add up to 20, so 12 in 20 lines are plain good ones. Noise can contain a line
    /// feed, so one entry here may turn into several lines of the file.
    /// </summary>
    private static readonly Gen<string> BodyLine = Gen.Frequency(
        (12, GoodLine),
        (2, GoodLine.Select(l => l + "\r")),
        (1, GoodLine.Select(l => l + " extra words")),
        (2, Gen.Constant(string.Empty)),
        (2, GoodLine.SelectMany(l => Edit(l))),
        (1, Noise.ArrayOf().Select(c => new string(c))));

    /// <summary>
    /// Line feeds are taken out of the noise so that each entry stays one line and the drawn header
    /// length holds.
    /// </summary>
    private static readonly Gen<string> HeaderLine = Gen.Frequency(
        (3, Gen.Constant("# header")),
        (1, GoodLine),
        (1, Noise.ArrayOf().Select(c => new string(c).Replace("\n", string.Empty, StringComparison.Ordinal))));

    public static Arbitrary<VoxelText> Texts() => Gen.Frequency(
            (4, Built()),
            (1, Damaged()))
        .Select(t => new VoxelText(t))
        .ToArbitrary();

    /// <summary>
    /// The length lies on both sides of the 11 header lines that PlainVoxelText skips. With 9, the
    /// first two body lines are swallowed as header; with 13, two header lines are read as body,
    /// where "# header" is a bad line.
    /// </summary>
    private static Gen<string> Built() =>
        from headerLength in Gen.Choose(0, 13)
        from header in HeaderLine.ListOf(headerLength)
        from body in BodyLine.ListOf()
        from endsWithFeed in Gen.Elements(true, false)
        select string.Join('\n', header.Concat(body)) + (endsWithFeed ? "\n" : string.Empty);

    private static Gen<string> Damaged() =>
        from model in Gen.Elements(ShippedModels)
        from edits in Gen.Choose(0, 4)
        from text in Gen.Constant(ShippedText(model)).SelectMany(t => EditTimes(t, edits))
        select text;

    /// <summary>
    /// Each edit works on the result of the one before, with a position drawn for the current
    /// length. That position is at most the last character's, so nothing is ever appended, and an
    /// empty text becomes the one noise character.
    /// </summary>
    private static Gen<string> EditTimes(string text, int times) =>
        times == 0 ? Gen.Constant(text) : Edit(text).SelectMany(t => EditTimes(t, times - 1));

    /// <summary>One character inserted, removed or replaced somewhere.</summary>
    private static Gen<string> Edit(string text) =>
        from kind in Gen.Choose(0, 2)
        from at in Gen.Choose(0, Math.Max(0, text.Length - 1))
        from c in Noise
        select text.Length == 0 ? c.ToString() : kind switch
        {
            0 => text.Insert(at, c.ToString()),
            1 => text.Remove(at, 1),
            _ => text.Remove(at, 1).Insert(at, c.ToString()),
        };

    /// <summary>
    /// Reads the copy beside the test binaries, so each name in ShippedModels needs its .txt there;
    /// ReadAllText throws if it is missing.
    /// </summary>
    private static string ShippedText(string model) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "VoxelFile", model + ".txt"));
}
