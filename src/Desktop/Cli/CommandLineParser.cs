/*
 * Turns the argument list into a CommandLineOptions record or a single error message. Parse walks
 * the arguments from left to right, copying the record with one change per flag, and leaves
 * numbers and sizes to ReadInt and ReadSize, which move the shared index on to the value they
 * consume. The first mistake ends the walk. Flags that contradict each other are checked after the
 * loop, when the whole line is known, so the order in which they were typed does not matter.
 */
using System.Globalization;
using Desktop.Hosting;

namespace Desktop.Cli;

/// <summary>Reads the flags; any mistake comes back as one clear message (the program exits with code 2).</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Written by hand, not built from the cases in Parse, so a new flag needs a line here as well
    /// as a case there and a property on CommandLineOptions.
    /// </summary>
    public const string Usage = """
        Usage: CubeClimb.Desktop [options]

          --headless        run without a window: the frame loop at a fixed 1/60 s, nothing drawn
          --frames N        quit after N frames, saying where play stood (headless default: until
                            --levels levels are decided, at most an hour of game time each)
          --seed S          seed the game's random numbers (models, AI choices, autopilot)
          --level N         play level N (1 to 999999); the saved level stays as it is, unless you win
                            and the next level is past it
          --autoplay        the game's autopilot plays the user's side (headless without it: your
                            side stands still and the AI plays)
          --versus          two players on one machine, split screen (with --autoplay: the autopilot plays both)
          --size WxH        window size in pixels (default 1280x720)
          --screenshot FILE write the last frame as a PNG (window runs; use with --frames)
          --audio-capture FILE  write what the mixer plays to a WAV file (window or headless), and the
                            cues heard, one per line, to FILE.cues.txt
          --cubes N         cubes in the stand-in demo scene
          --report FILE     headless balance report: autopilot against the AI, one CSV row per level,
                            and FILE-scores.png plotting the last level's scores
          --levels N        quit after N decided levels (headless default 1; with --report: the
                            levels it plays)
          --open-menu M     window: open the pause menu (M = pause) or its settings page (M = settings)
          --stats           show the frame-rate panel (F3 toggles it); headless: print memory after each level
          --no-msaa         no 4x multisampling (software rasterisers never get it)
          --bench-render    measure the renderer's frame rate at 500, 2,000 and 5,000 cubes
          --bench-level     play one seeded autoplay level (--level, --seed) in the window uncapped and print
                            the median and worst 1 % frame time and the share of frames that allocate
          --frame-log FILE  write one line per frame: phase times in ms and managed bytes allocated
          --bench-split     measure the two-player split screen against one view of the same scene
          --help            show this text
        """;

    /// <summary>
    /// One half of the result is null: the options on a mistake, the error on success. A flag given
    /// twice keeps its last value, and an empty list gives the defaults.
    /// </summary>
    public static (CommandLineOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? error = null;
            switch (arg)
            {
                // Help does not stop the walk, so a mistake elsewhere on the line is still
                // reported instead. Names must match exactly, including case; a joined form such
                // as --seed=5 ends up as an unknown option.
                case "--help" or "-h" or "-?":
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--versus":
                    options = options with { Versus = true };
                    break;
                case "--no-msaa":
                    options = options with { Msaa = false };
                    break;
                case "--stats":
                    options = options with { Stats = true };
                    break;
                case "--bench-render":
                    options = options with { BenchRender = true };
                    break;
                case "--bench-level":
                    options = options with { BenchLevel = true };
                    break;
                case "--frame-log":
                    // Refusing a value that starts with two dashes keeps a forgotten file name
                    // from swallowing the next flag: "--frame-log --stats" is an error, not a log
                    // called --stats. A file really named that way can be given as ./--stats. The
                    // other file flags follow the same rule.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) error = "--frame-log needs a file name";
                    else options = options with { FrameLog = args[++i] };
                    break;
                case "--bench-split":
                    options = options with { BenchSplit = true };
                    break;
                case "--frames":
                    // On an error the number stored here may be 0 or out of range, but it never
                    // gets out, because the check after the switch returns null options.
                    error = ReadInt(args, ref i, 1, out int frames);
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    // The lowest int as minimum allows every seed, negative ones included. A
                    // following flag is not taken by mistake, since it fails to parse as a number.
                    error = ReadInt(args, ref i, int.MinValue, out int seed);
                    options = options with { Seed = seed };
                    break;
                case "--level":
                    // The only number flag here with an upper bound of its own; the others stop at
                    // the largest int.
                    error = ReadInt(args, ref i, LevelRange.First, out int level, LevelRange.Last);
                    options = options with { Level = level };
                    break;
                case "--cubes":
                    error = ReadInt(args, ref i, 0, out int cubes);
                    options = options with { Cubes = cubes };
                    break;
                case "--levels":
                    error = ReadInt(args, ref i, 1, out int levels);
                    options = options with { Levels = levels };
                    break;
                case "--report":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) error = "--report needs a file name";
                    else options = options with { Report = args[++i] };
                    break;
                case "--open-menu":
                    // The "or" joins the two words into one pattern under "is", so the bounds test
                    // before it covers both. The index moves on only when the word matches.
                    if (i + 1 < args.Count && args[i + 1] is "pause" or "settings") options = options with { OpenMenu = args[++i] };
                    else error = "--open-menu needs pause or settings";
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) error = "--screenshot needs a file name";
                    else options = options with { Screenshot = args[++i] };
                    break;
                case "--audio-capture":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) error = "--audio-capture needs a file name";
                    else options = options with { AudioCapture = args[++i] };
                    break;
                case "--size":
                    error = ReadSize(args, ref i, out int w, out int h);
                    options = options with { Width = w, Height = h };
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    break;
            }
            // Nothing after the first mistake is read, so the user sees one message per run.
            if (error is not null) return (null, error);
        }
        // Only the first conflict found is reported. For example, "--report r.csv --versus" is
        // told to drop --versus, and only the next try is told to add --headless.
        if (options.Headless && options.Screenshot is not null) return (null, "--screenshot needs a window; drop --headless");
        if (options.Headless && options.BenchRender) return (null, "--bench-render needs a window; drop --headless");
        if (options.Headless && options.BenchLevel) return (null, "--bench-level needs a window; drop --headless");
        if (options.Report is not null && options.Versus) return (null, "--report measures the user against the AI; drop --versus");
        if (options.Headless && options.BenchSplit) return (null, "--bench-split needs a window; drop --headless");
        if (options.Report is not null && !options.Headless) return (null, "--report runs headless; add --headless");
        if (options.Headless && options.OpenMenu is not null) return (null, "--open-menu needs a window; drop --headless");
        return (options, null);
    }

    /// <summary>
    /// Reads the argument after the flag and returns null on success or the message to show. Both
    /// limits are inclusive. The index is left on the value, so the loop in Parse steps past it to
    /// the next flag.
    /// </summary>
    private static string? ReadInt(IReadOnlyList<string> args, ref int i, int minimum, out int value, int maximum = int.MaxValue)
    {
        // Taken before the index moves, because every message names the flag.
        string flag = args[i];
        value = 0;
        if (i + 1 >= args.Count) return $"{flag} needs a number";
        string text = args[++i];
        // A sign and surrounding spaces are accepted, but thousands separators are not, so "2,000"
        // fails. A number too large for an int, such as 99999999999, also fails here and gets this
        // message, not the one about the maximum.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return $"{flag} needs a whole number, not \"{text}\"";
        if (value < minimum) return $"{flag} must be at least {minimum}, not {value}";
        if (value > maximum) return $"{flag} must be at most {maximum}, not {value}";
        return null;
    }

    private static string? ReadSize(IReadOnlyList<string> args, ref int i, out int width, out int height)
    {
        // Both sizes are set first because the chain of tests below can stop before either
        // TryParse has run, and the early returns need them assigned.
        width = height = 0;
        if (i + 1 >= args.Count) return "--size needs WIDTHxHEIGHT";
        string text = args[++i];
        var parts = text.Split('x', 'X');
        // Needs exactly two parts around an x of either case: "1280" gives one and "1x2x3" gives
        // three. "1280x" does give two, but the empty second part is not a number.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height))
        {
            return $"--size needs WIDTHxHEIGHT, not \"{text}\"";
        }
        // Each side is checked on its own and the limits themselves are allowed, so a size is
        // refused as soon as one side is out of range, whatever the other is.
        if (width < WindowLimits.MinWidth || height < WindowLimits.MinHeight || width > WindowLimits.MaxWidth || height > WindowLimits.MaxHeight)
        {
            return $"--size must be between {WindowLimits.MinWidth}x{WindowLimits.MinHeight} and {WindowLimits.MaxWidth}x{WindowLimits.MaxHeight}, not {text}";
        }
        return null;
    }
}
