/*
 * Turns the command-line arguments into one set of run options and rejects combinations that no
 * run mode can carry out. Parse walks the list once; the helpers that read a flag's value share
 * its index by reference and step it past what they consume. The checks on combinations wait until
 * the loop ends, so the order of the flags does not matter. Program calls Parse before it touches
 * the data folder, and answers its exception with one line and exit code 2.
 */
using System.Globalization;
using Runway.Engine;

namespace Runway.App;

/// <summary>The command line, parsed. A bad flag is an <see cref="AppOptionsException"/> with one clear line.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Null means the flag was not given. The combination checks in Parse depend on that, so
    /// defaults are applied where an option is used, not here.
    /// </summary>
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public bool Headless { get; private set; }
    public double? Seconds { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public int? Frames { get; private set; }
    public bool Help { get; private set; }
    public string? ProbeUrl { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? DumpStateFile { get; private set; }
    public bool Offline { get; private set; }
    public int? Levels { get; private set; }
    public bool RandomInput { get; private set; }

    /// <summary>
    /// Program prints this on --help. It is plain text that nothing ties to the switch in Parse or
    /// to the defaults: the 3 frames, for one, are set in WindowRun, so a change there must be
    /// repeated here.
    /// </summary>
    public const string Usage =
        """
        Usage: App [options]
          --data-dir DIR       persistent data folder (default $XDG_DATA_HOME/runway, else ~/.local/share/runway)
          --seed N             seed of the random source (default: from the clock, written to the log)
          --headless           run the simulation without a window (needs --seconds, --script or --levels)
          --seconds T          with --headless: simulated seconds to run, then exit (with --script: a cap)
          --script FILE        play the steps of a script from the first frame; the run ends with it
          --dump-state FILE    at exit, write the game's state as JSON to FILE
          --offline            the connectivity probe fails at once, without touching the network
          --screenshot FILE    draw --frames N frames in the window, save a PNG of the last one, exit
          --frames N           frames to draw before the screenshot (default 3)
          --probe-url URL      probe this address instead of the settings file's (https, or http on this machine)
          --levels N           with --headless: play N whole levels (a soak run; the probe is answered on this machine), report, exit
          --random-input       with --levels: random taps and votes (seeded by --seed)
          --help               this text
        """;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        // A flag given twice keeps its last value: "--seed 1 --seed 2" leaves 2.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                // Parsing goes on after --help, so a bad flag or combination beside it still
                // throws and the help is not shown.
                case "--help" or "-h": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                // int.MinValue means no lower limit, so negative seeds pass: "--seed -5" gives -5.
                case "--seed": o.Seed = Int(args, ref i, int.MinValue); break;
                case "--seconds": o.Seconds = PositiveDouble(args, ref i); break;
                case "--screenshot": o.ScreenshotFile = Value(args, ref i); break;
                case "--frames": o.Frames = Int(args, ref i, 1); break;
                case "--probe-url": o.ProbeUrl = Value(args, ref i); break;
                case "--script": o.ScriptFile = Value(args, ref i); break;
                case "--dump-state": o.DumpStateFile = Value(args, ref i); break;
                case "--offline": o.Offline = true; break;
                case "--levels": o.Levels = Int(args, ref i, 1); break;
                case "--random-input": o.RandomInput = true; break;
                default: throw new AppOptionsException($"unknown option '{MessageText.Excerpt(a)}' (see --help)");
            }
        }
        // HeadlessRun reads Seconds without a null check when there is no script, and relies on
        // this line for it.
        if (o.Headless && o.Seconds is null && o.ScriptFile is null && o.Levels is null)
            throw new AppOptionsException("--headless needs --seconds T, --script FILE or --levels N");
        if (o.Levels is not null && !o.Headless) throw new AppOptionsException("--levels is only for --headless");
        // Together with the check above, a run with --levels is headless and has neither a time
        // cap nor a script.
        if (o.Levels is not null && (o.Seconds is not null || o.ScriptFile is not null))
            throw new AppOptionsException("--levels plays on its own: drop --seconds and --script");
        if (o.RandomInput && o.Levels is null) throw new AppOptionsException("--random-input is only for --levels");
        // This also refuses --script with --seconds in a window: only HeadlessRun applies the cap.
        if (o.Seconds is not null && !o.Headless) throw new AppOptionsException("--seconds is only for --headless");
        if (o.Headless && o.ScreenshotFile is not null) throw new AppOptionsException("--screenshot needs the window; drop --headless");
        if (o.Frames is not null && o.ScreenshotFile is null) throw new AppOptionsException("--frames is only for --screenshot");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash marks the next argument as a flag. "--script --offline" is therefore
        // a missing value, while "-5" passes as one.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new AppOptionsException($"{args[i]} needs a value");
        // An empty value is a slip (an unset shell variable), never a wish for the default.
        if (args[i + 1].Length == 0) throw new AppOptionsException($"{args[i]} needs a value, not an empty one");
        // Leaves the index on the value, so the loop's own step lands on the next flag: for
        // "--seed 7 --offline" it goes from 0 to 1 here, then to 2.
        return args[++i];
    }

    private static int Int(IReadOnlyList<string> args, ref int i, int min)
    {
        // Taken before Value moves the index, after which args[i] would be the value and the
        // message would name the wrong thing.
        string flag = args[i];
        string v = Value(args, ref i);
        // A number too large for an int, such as 99999999999, fails to parse and gets the same
        // message as a word.
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new AppOptionsException($"{flag} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{MessageText.Excerpt(v)}'");
        return n;
    }

    private static double PositiveDouble(IReadOnlyList<string> args, ref int i)
    {
        string flag = args[i];
        string v = Value(args, ref i);
        // Written as !(d > 0) because NaN parses but compares false with everything, so d <= 0
        // would let it through. Infinity is refused too, as the run would never reach its end.
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !(d > 0) || double.IsInfinity(d))
            throw new AppOptionsException($"{flag} needs a positive number of seconds, not '{MessageText.Excerpt(v)}'");
        return d;
    }
}
