/*
 * Pushes arbitrary bytes through the CSV converter and treats an escaping exception or a failed
 * check as a finding. The first argument decides where the bytes come from: a fuzzer outside or
 * inside the process, saved files, or random edits of the corpus. These ways all end in Target,
 * which signals a finding by throwing. Replay and Smoke catch that exception and return exit code
 * 1, while under the fuzzers it escapes to SharpFuzz.
 */
using System.Text;
using Engine;
using QEL.Utils;
using SharpFuzz;

namespace CsvFuzz;

/// <summary>
/// Fuzz target for the CSV converter. A finding is an exception out of the converter or a broken invariant.
///
///   libFuzzer: dotnet publish -c Release -o out; sharpfuzz out/QEL.Framework.dll;
///              libfuzzer-dotnet --target_path=out/CsvFuzz corpus
///   AFL:       afl-fuzz -i corpus -o findings -t 5000 -m 10000 dotnet out/CsvFuzz.dll afl
///   replay:    dotnet run -c Release --project bench/Fuzz/Csv -- replay [file or folder...]
///   smoke:     dotnet run -c Release --project bench/Fuzz/Csv -- smoke [iterations] [seed]
///              (no fuzzer needed: random edits of the corpus, in process)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // the converter logs damaged tables; a fuzzer needs no log lines
        Log.SetSinks();
        var mode = args.Length > 0 ? args[0] : "libfuzzer";
        switch (mode)
        {
            case "afl":
                Fuzzer.OutOfProcess.Run(stream =>
                {
                    using var buffer = new MemoryStream();
                    stream.CopyTo(buffer);
                    Target(buffer.ToArray());
                });
                return 0;
            case "smoke":
                return Smoke(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000,
                    args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1);
            case "replay":
                return Replay(args.Length > 1 ? args[1..] : [Path.Combine(AppContext.BaseDirectory, "corpus")]);
            // An empty command line and an unrecognised mode both end up here.
            default:
                Fuzzer.LibFuzzer.Run(span => Target(span.ToArray()));
                return 0;
        }
    }

    /// <summary>
    /// Goes on after a failing input, so one run lists the findings of the whole set. A path that
    /// is not a folder is taken as a file, and one that cannot be read counts as a failure too,
    /// because the read is inside the try.
    /// </summary>
    private static int Replay(string[] paths)
    {
        var files = paths.SelectMany(p => Directory.Exists(p) ? Directory.EnumerateFiles(p, "*", SearchOption.AllDirectories) : [p]).ToList();
        int failures = 0;
        foreach (var file in files)
        {
            try
            {
                Target(File.ReadAllBytes(file));
            }
            catch (Exception e)
            {
                failures++;
                Console.Error.WriteLine($"{file}: {e.GetType().Name}: {e.Message}");
            }
        }
        Console.WriteLine($"replayed {files.Count} inputs, {failures} findings");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Stops at the first finding. The seed fixes the random draws, so a finding comes back with
    /// the same seed as long as the corpus is unchanged and listed in the same order. The corpus
    /// folder needs at least one file to draw from.
    /// </summary>
    private static int Smoke(int iterations, int seed)
    {
        var random = new Random(seed);
        var corpus = Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "corpus")).Select(File.ReadAllBytes).ToList();
        // Mostly characters that steer a CSV parser; three edits in four draw from here, the
        // fourth takes any byte value.
        byte[] alphabet = "\",\n\r/ ;a1.-"u8.ToArray();
        for (int n = 0; n < iterations; n++)
        {
            var input = new List<byte>(corpus[random.Next(corpus.Count)]);
            for (int edits = random.Next(1, 8); edits > 0; edits--)
            {
                // The position may equal Count, one past the last byte, which also keeps an
                // emptied input editable.
                int at = random.Next(input.Count + 1);
                byte b = random.Next(4) == 0 ? (byte)random.Next(256) : alphabet[random.Next(alphabet.Length)];
                switch (random.Next(3))
                {
                    case 0: input.Insert(at, b); break;
                    // A removal past the end fails its guard and falls to the default case, which
                    // appends: 5 bytes with at = 5 become 6.
                    case 1 when at < input.Count: input.RemoveAt(at); break;
                    default: if (at < input.Count) input[at] = b; else input.Add(b); break;
                }
            }
            var bytes = input.ToArray();
            try
            {
                Target(bytes);
            }
            catch (Exception e)
            {
                var path = Path.Combine(Path.GetTempPath(), $"csvfuzz-finding-{seed}-{n}.bin");
                File.WriteAllBytes(path, bytes);
                Console.Error.WriteLine($"finding at iteration {n}, saved to {path}: {e}");
                return 1;
            }
        }
        Console.WriteLine($"smoke: {iterations} inputs, no findings");
        return 0;
    }

    private static void Target(byte[] data)
    {
        var text = Encoding.UTF8.GetString(data);
        // The input's first character doubles as a second separator, so the fuzzer can try odd
        // ones, even a quote or a line break. For ";a;b" the text is read once with a comma and
        // once with a semicolon.
        char separator = text.Length > 0 ? text[0] : ',';

        foreach (var sep in new[] { ',', separator })
        {
            var rows = CsvConverter.ReadCSV(text, sep);
            long chars = 0;
            foreach (var row in rows)
            {
                if (row.Length == 0) throw new InvalidOperationException("a row without fields");
                foreach (var field in row) chars += field.Length;
            }
            // Fields are cut out of the text, so they cannot hold more characters than it does:
            // "a,b" yields 2 out of 3. Empty text must yield no rows.
            if (chars > text.Length || rows.Count > text.Length) throw new InvalidOperationException("more text out than in");
        }

        var table = CsvConverter.GetCsvDatas("Fuzz", text);
        foreach (var row in table.Values)
        {
            foreach (var column in row.Keys) CsvConverter.GetCSVHeaderInfo("Fuzz", column);
        }
        // The results are dropped; these calls only have to return without throwing.
        CsvConverter.SerializeCSVParameter(text);
        CsvConverter.SerializeCSVData(new TextAsset(text));
        CsvConverter.ConvertToArray<int>(text);
        CsvConverter.ConvertToArray<float>(text);
    }
}
