/*
 * Turns the desktop program's command line into one record of settings with init-only properties.
 * Parse walks the arguments once from left to right and keeps each option in a local; Value
 * fetches an option's argument and moves the shared index past it, and WholeNumber, ParsePlatform
 * and ParseRect convert the text. Which options may stand together is checked only after the walk,
 * so their order on the command line does not matter. Input that these checks reject ends in a
 * UsageException, and no record is built.
 */
using System.Globalization;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>What the command line asks of one run of the desktop program.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// The option names here are written out separately from the cases in Parse, so a new option
    /// has to be added in both places. The indentation of the closing quotes is stripped from every
    /// line of the text.
    /// </summary>
    public const string Usage = """
        Usage: Shapefall.Desktop [options]

          --scene NAME        start in scene NAME (default: the game's first scene)
          --data-dir DIR      folder for preferences, logs and analytics
                              (default: $XDG_DATA_HOME/shapefall or ~/.local/share/shapefall)
          --screenshot FILE   with --frames N: after N frames of the starting scene,
          --frames N          save the game view as a PNG file and exit
          --platform NAME     the platform the game reports: desktop (default),
                              android or ios
          --debug-build       the game reports a debug build
          --device NAME       simulate a phone's screen and safe area from
                              data/devices.json (for example iphone-x, iphone-8)
          --safe-area X,Y,W,H the safe area in the screen's pixels, origin
                              bottom-left (overrides the device's)
          --seed N            make the run reproducible: every fill, shuffle and the
                              main menu's demo come from seed N
          --record FILE       write the run's inputs and seed to FILE (JSON Lines)
          --replay FILE       play a recorded run back (with --headless: no window)
          --headless          run without a window: with --replay or --monkey
          --monkey N          with --headless: play N random inputs through every
                              scene, checking the game after every frame
          --help              show this text and exit
          --version           show the game's version and exit

        While playing, release F12 to save the game view as a PNG file in the data
        folder's screenshots/ (shapefall-YYYYMMDD-HHMMSS-mmm.png).
        """;

    /// <summary>Scene to start in; null for the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>
    /// An absolute path when it came from --data-dir, resolved against the current directory;
    /// otherwise the result of DefaultDataDirectory.
    /// </summary>
    public required string DataDirectory { get; init; }

    /// <summary>
    /// Parse sets this together with a ScreenshotFrames of at least 1, or leaves it null with
    /// ScreenshotFrames at 0.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to draw before the screenshot is taken.</summary>
    public int ScreenshotFrames { get; init; }

    /// <summary>
    /// Only a flag: Parse still reads and checks the rest of the line, so a bad option beside
    /// --help throws all the same.
    /// </summary>
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>What the application reports as its platform.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;

    public bool DebugBuild { get; init; }

    /// <summary>The run's seed; null for a run that differs every time.</summary>
    public int? Seed { get; init; }

    /// <summary>Where to record the run's replay.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play back.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>
    /// When Parse sets this, exactly one of ReplayPath and MonkeyInputs is set too.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>Random inputs for the monkey to play.</summary>
    public long? MonkeyInputs { get; init; }

    /// <summary>Name of a simulated phone in the device table; null for the desktop's own view.</summary>
    public string? Device { get; init; }

    /// <summary>A safe area given directly, in the simulated screen's pixels.</summary>
    public RectF? SafeArea { get; init; }

    /// <summary>Reads a command line; <paramref name="environment"/> answers variable lookups.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        // Null means the option was not given, which the checks after the loop rely on. An option
        // given twice keeps its last value.
        string? scene = null, dataDirectory = null, screenshot = null;
        int? frames = null;
        var help = false;
        var version = false;
        var platform = RuntimePlatform.Desktop;
        var debugBuild = false;
        string? device = null;
        RectF? safeArea = null;
        int? seed = null;
        long? monkey = null;
        string? record = null, replay = null;
        var headless = false;
        // Value advances i by reference onto the argument it returns, and the loop's own step then
        // leaves it. With "--seed 7 --headless", i goes from 0 to 1 inside Value and to 2 for the
        // next round.
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            switch (option)
            {
                case "--help":
                    help = true;
                    break;
                case "--version":
                    version = true;
                    break;
                case "--scene":
                    scene = Value(args, ref i);
                    break;
                case "--data-dir":
                    dataDirectory = Path.GetFullPath(Value(args, ref i));
                    break;
                case "--screenshot":
                    screenshot = Path.GetFullPath(Value(args, ref i));
                    break;
                case "--frames":
                    // The range is checked as a long before the cast, so the cast cannot change
                    // the number.
                    frames = (int)WholeNumber("--frames", Value(args, ref i), atLeast: 1, int.MaxValue);
                    break;
                case "--platform":
                    platform = ParsePlatform(Value(args, ref i));
                    break;
                case "--debug-build":
                    debugBuild = true;
                    break;
                case "--device":
                    device = Value(args, ref i);
                    break;
                case "--safe-area":
                    safeArea = ParseRect(Value(args, ref i));
                    break;
                case "--seed":
                    // Negative seeds are accepted: "-5" gets through Value, which refuses only
                    // words that begin with two hyphens.
                    seed = (int)WholeNumber("--seed", Value(args, ref i), atLeast: int.MinValue, int.MaxValue);
                    break;
                case "--record":
                    record = Path.GetFullPath(Value(args, ref i));
                    break;
                case "--replay":
                    replay = Path.GetFullPath(Value(args, ref i));
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--monkey":
                    monkey = WholeNumber("--monkey", Value(args, ref i), atLeast: 1, long.MaxValue);
                    break;
                default:
                    // A stray word without hyphens ends here too, as does an option in other
                    // letter case, since the cases match exactly.
                    throw new UsageException($"Unknown option \"{option}\".");
            }
        }
        // The two null tests differ only when one of the pair was given without the other.
        if ((screenshot is null) != (frames is null))
            throw new UsageException("--screenshot and --frames go together: give both or neither.");
        if (headless && replay is null && monkey is null)
            throw new UsageException("--headless plays a replay or the monkey: give --replay FILE or --monkey N.");
        // Together with the check above, this leaves a headless run exactly one source of input.
        if (monkey is not null && (!headless || replay is not null))
            throw new UsageException("--monkey runs with --headless and without --replay.");
        if (replay is not null && record is not null)
            throw new UsageException("--replay and --record do not go together: a replay is already recorded.");
        return new DesktopOptions
        {
            Scene = scene,
            DataDirectory = dataDirectory ?? DefaultDataDirectory(environment),
            ScreenshotPath = screenshot,
            ScreenshotFrames = frames ?? 0,
            ShowHelp = help,
            ShowVersion = version,
            Platform = platform,
            DebugBuild = debugBuild,
            Device = device,
            SafeArea = safeArea,
            Seed = seed,
            RecordPath = record,
            ReplayPath = replay,
            Headless = headless,
            MonkeyInputs = monkey,
        };
    }

    /// <summary>The whole number an option was given, within its range; anything else is a usage error naming the option.</summary>
    private static long WholeNumber(string option, string text, long atLeast, long atMost)
    {
        // Only digits with an optional leading sign pass, whatever the system's locale: "1,000",
        // "2.5" and " 3" fail. A number too large for a long makes TryParse return false and gets
        // the same error.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number >= atLeast && number <= atMost)
            return number;
        // A lower bound of int.MinValue is left out of the message, so --seed says just "needs a
        // whole number".
        var range = atLeast > int.MinValue ? $" of at least {atLeast}" : "";
        throw new UsageException($"{option} needs a whole number{range}, not \"{text}\".");
    }

    private static RuntimePlatform ParsePlatform(string text) => text switch
    {
        "desktop" => RuntimePlatform.Desktop,
        "android" => RuntimePlatform.Android,
        "ios" => RuntimePlatform.IPhonePlayer,
        _ => throw new UsageException($"--platform is desktop, android or ios, not \"{text}\"."),
    };

    private static RectF ParseRect(string text)
    {
        var parts = text.Split(',');
        var numbers = new int[4];
        // The count is tested first, so k stays within the four slots. The numbers are filled in
        // as a side effect while All runs through the parses, stopping at the first failure.
        // NumberStyles.None refuses signs and spaces: "0,34,375,700" passes, "0,-34,375,700" does
        // not.
        if (parts.Length != 4 || !parts.Select((p, k) => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out numbers[k])).All(ok => ok))
            throw new UsageException($"--safe-area needs four whole pixel numbers X,Y,W,H, not \"{text}\".");
        return new RectF(numbers[0], numbers[1], numbers[2], numbers[3]);
    }

    /// <summary>
    /// On entry i stands on the option, on return on its value; Parse depends on that to skip the
    /// value.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        // A following word that begins with "--" counts as the next option, so "--scene
        // --headless" reports a missing scene name. Refusing empty text here also keeps it from
        // Path.GetFullPath, which throws its own exception for it.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            throw new UsageException($"{option} needs a value.");
        return args[++i];
    }

    // The XDG base directory rules ignore a relative XDG_DATA_HOME; an empty variable counts as unset.
    private static string DefaultDataDirectory(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        var home = environment("HOME");
        // With XDG_DATA_HOME "/data" the result is /data/shapefall. With it unset or relative and
        // HOME "/home/a", it is /home/a/.local/share/shapefall; the system's user profile folder
        // stands in when HOME is unset or empty.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home, ".local", "share");
        return Path.Combine(root, "shapefall");
    }
}
