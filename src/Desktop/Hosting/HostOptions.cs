/*
 * Turns the command line into one read-only set of options that the hosts consult while a session
 * runs. TryParse walks the arguments once, splits each into a name and a value, collects the
 * results in locals, checks combinations after the loop and only then builds the object, so a
 * failed parse leaves the caller with plain defaults and a message. Unset options stay null or
 * false, and SkipOnboarding and FrameDelta work out the effective choice from them.
 * SessionArguments goes the other way, writing the session-shaping options as arguments that
 * TryParse accepts again.
 */
using System.Globalization;
using Game.Scenes;

namespace Desktop.Hosting;

/// <summary>The command line of the game, parsed without touching the window or the disk.</summary>
public sealed class HostOptions
{
    /// <summary>The fixed frame time of a headless run that was given no --dt.</summary>
    public const float DefaultHeadlessDelta = 1f / 65f;

    /// <summary>The range of --dt: shorter frames make a --seconds run endless, longer ones skip the game's steps.</summary>
    public const float MinDelta = 1e-4f, MaxDelta = 1f;

    /// <summary>
    /// The ranges and defaults in this text are typed by hand, as are the scene names: a change to
    /// MinDelta, MaxDelta, DefaultHeadlessDelta or the list of subsystem scenes has to be repeated
    /// here.
    /// </summary>
    public const string Usage =
        """
        Usage: BumperSiege [options]

          --frames N         quit after N frames
          --screenshot PATH  save the last frame as a PNG (needs the window, so not with --headless)
          --data-dir DIR     keep settings, saves and the log in DIR instead of the user's data folder
          --seed N           seed of the game's random source
          --window WxH       open the window at W by H pixels (the game keeps its 9:16 frame, letterboxed)
          --dt SECONDS       advance time by exactly SECONDS each frame, 0.0001 to 1 (repeatable runs)
          --input FILE       replay a script of timed pointer and key events, or a recording
          --record FILE      record the session's input, seed and frame times to FILE (replay it with --input)
          --headless         run the --frames without a window, as fast as possible, at the fixed --dt
                             (1/65 s unless given)
          --demo             open the engine's demo scene instead of the game
          --scene NAME       open one subsystem alone instead of the game: table, grid, fight or economy
          --bot              let the built-in bot play, through the pointer and keys
                             (--bot and --headless start in the play scene, without the splash)
          --skip-onboarding  start with the first-run guide completed (the default with --bot or --headless)
          --onboarding       play the first-run guide on a fresh data folder even with --bot or --headless
          --seconds S        quit after S seconds of game time
          --report FILE      write one CSV line per completed wave to FILE
          --audio-out FILE   record the mixed sound of the run to a WAV file (also headless)
          --frame-log FILE   write one CSV line per frame to FILE: tick, draw, swap, work and frame milliseconds
          --msaa on|off      force 4x anti-aliasing on or off (by default on, except on a software GL renderer)
          --help             show this text

        Values may follow the option or be joined to it with '=' (--frames=120). Each option is given once.
        Exit codes: 0 done; 1 the run failed (no window, the data folder in use or not writable, progress or a
        screenshot or report not written; the reason is on stderr); 2 bad options.
        """;

    /// <summary>
    /// Null means no limit; a given value is at least 1. HeadlessHost then counts up to
    /// int.MaxValue and relies on its other stop conditions.
    /// </summary>
    public int? Frames { get; private init; }
    public string? ScreenshotPath { get; private init; }
    public string? DataDir { get; private init; }
    /// <summary>
    /// Null when not given, which keeps a seed of 0 or below a real choice.
    /// </summary>
    public int? Seed { get; private init; }
    /// <summary>
    /// The --dt value alone. Read FrameDelta for the step a frame takes, since that adds the
    /// headless default.
    /// </summary>
    public float? FixedDelta { get; private init; }
    public string? InputPath { get; private init; }
    public string? RecordPath { get; private init; }
    public bool Headless { get; private init; }
    public bool Demo { get; private init; }

    /// <summary>The subsystem scene to open instead of the play scene, or null for the game.</summary>
    public string? Scene { get; private init; }
    public bool Bot { get; private init; }

    /// <summary>
    /// Start with the first-run guide marked completed: asked for, or by default for the bot and headless runs, so
    /// their reports, the tests and the benchmarks measure the waves as before; --onboarding plays it there too.
    /// </summary>
    public bool SkipOnboarding => _skipOnboarding || ((Bot || Headless) && !_playOnboarding);

    /// <summary>
    /// The two flags as typed, kept apart so that SkipOnboarding can tell a request from a default:
    /// --bot alone gives true, --bot with --onboarding gives false, and neither flag in a windowed
    /// game without the bot gives false.
    /// </summary>
    private bool _skipOnboarding, _playOnboarding;
    /// <summary>
    /// Game time, not wall time: IsOutOfTime compares it with the runtime's clock, so a headless
    /// run can reach it sooner than a real clock would.
    /// </summary>
    public float? Seconds { get; private init; }
    public string? ReportPath { get; private init; }
    public string? AudioOutPath { get; private init; }
    public string? FrameLogPath { get; private init; }
    /// <summary>
    /// Stays Auto without --msaa, which leaves the decision to GlRenderer.WantsMultisampling once
    /// the renderer is known.
    /// </summary>
    public AntiAliasing AntiAliasing { get; private init; }
    public bool ShowHelp { get; private init; }

    /// <summary>The window's size from --window, or null for the default portrait window fitted to the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; private init; }

    /// <summary>The smallest and largest window side --window accepts, in pixels.</summary>
    public const int MinWindowSide = 100, MaxWindowSide = 8192;

    /// <summary>Seconds each frame advances: the --dt value, else 1/65 headless, else null (the real frame time).</summary>
    public float? FrameDelta => FixedDelta ?? (Headless ? DefaultHeadlessDelta : null);

    /// <summary>The options that shape what a session plays, as a recording keeps them: how it starts and its time step.</summary>
    public IEnumerable<string> SessionArguments()
    {
        if (Headless) yield return "--headless";
        if (Bot) yield return "--bot";
        // Writes the resolved choice even when it came from a default, so a replay does not hang
        // on the default rule: a run with --bot alone yields --bot and --skip-onboarding.
        yield return SkipOnboarding ? "--skip-onboarding" : "--onboarding";
        if (Demo) yield return "--demo";
        if (Scene != null)
        {
            // Name and value go out as two items, the form in which TryParse takes the next
            // argument as the value.
            yield return "--scene";
            yield return Scene;
        }
        // Tests FixedDelta rather than FrameDelta: the headless default need not be written, since
        // it follows from --headless.
        if (FixedDelta is { } delta)
        {
            yield return "--dt";
            // The invariant culture keeps a decimal point; a comma from the user's locale would be
            // refused when TryParse reads it back.
            yield return delta.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>True once --seconds of game time have passed.</summary>
    public bool IsOutOfTime(Platform.Hosting.Runtime runtime) => Seconds is { } limit && runtime.Time.Time >= limit;

    /// <summary>Game seconds a run may ask for: a year is more than any soak.</summary>
    public const float MaxSeconds = 365f * 24f * 3600f;

    /// <summary>
    /// Picks the wording of an error once int.TryParse has failed or the number is too small:
    /// 99999999999 is a whole number out of range, while 12x is no number at all.
    /// </summary>
    private static bool IsWholeNumber(string value)
    {
        int start = value.Length > 0 && (value[0] == '-' || value[0] == '+') ? 1 : 0;
        // An empty text or a lone sign has no digits, and the loop below would pass it without
        // looking at anything.
        if (start == value.Length) return false;
        for (int i = start; i < value.Length; i++)
            if (value[i] < '0' || value[i] > '9') return false;
        return true;
    }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says which option is wrong and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // Gives every early return below an options object with defaults, so the out parameter is
        // never null.
        options = new HostOptions();
        int? frames = null, seed = null;
        float? delta = null;
        string? screenshot = null, dataDir = null, input = null, record = null;
        bool headless = false, demo = false, help = false, bot = false, skipOnboarding = false, playOnboarding = false;
        float? seconds = null;
        string? report = null, scene = null, frameLog = null, audioOut = null;
        var antiAliasing = AntiAliasing.Auto;
        (int, int)? window = null;
        // Ordinal comparison makes names case-sensitive, as the switches below are.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so a value may hold more of them: --report=a=b.csv gives
            // the name --report and the value a=b.csv.
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            // The bare name is stored, so --frames=5 and a later --frames 9 count as a repeat, and
            // -h and --help are one option.
            if (!seen.Add(name == "-h" ? "--help" : name))
            {
                error = $"{name} is given more than once";
                return false;
            }

            // Flags finish here and continue with the next argument; options that take a value
            // break out to the code below. A new option with a value belongs in both switches:
            // missing here it is unknown, missing from the second its value is read and dropped.
            switch (name)
            {
                case "--help" or "-h":
                    help = true;
                    continue;
                case "--headless":
                    headless = true;
                    continue;
                case "--demo":
                    demo = true;
                    continue;
                case "--bot":
                    bot = true;
                    continue;
                case "--skip-onboarding":
                    skipOnboarding = true;
                    continue;
                case "--onboarding":
                    playOnboarding = true;
                    continue;
                case "--frames" or "--screenshot" or "--data-dir" or "--seed" or "--dt" or "--input" or "--seconds" or "--report" or "--scene"
                    or "--frame-log" or "--msaa" or "--record" or "--audio-out" or "--window":
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }

            string? value = inlineValue;
            if (value == null)
            {
                // A following argument that starts with two dashes is taken for the next option,
                // so --frames --bot reports a missing value. One dash is let through, which is
                // what makes --seed -5 work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return false;
                }
                // Steps past the value, or the loop would read it as an option of its own.
                value = args[++i];
            }
            // Reached by --frames= or by an empty quoted argument, where the value is present but
            // has no characters.
            if (value.Length == 0)
            {
                error = $"{name} needs a value";
                return false;
            }

            switch (name)
            {
                case "--frames":
                    // NumberStyles.None takes digits only, without sign, spaces or separators; -5
                    // therefore fails to parse, while 0 parses and is stopped by the lower bound.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = IsWholeNumber(value)
                            ? $"--frames is out of range: '{value}' is not between 1 and {int.MaxValue}"
                            : $"--frames wants a whole number of at least 1, not '{value}'";
                        return false;
                    }
                    frames = n;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    {
                        error = IsWholeNumber(value)
                            ? $"--seed is out of range: '{value}' is not between {int.MinValue} and {int.MaxValue}"
                            : $"--seed wants a whole number, not '{value}'";
                        return false;
                    }
                    seed = s;
                    break;
                case "--dt":
                    // The parser accepts NaN and infinity. NaN has to be stopped here, because
                    // both comparisons in the range check below are false for it.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !float.IsFinite(dt))
                    {
                        error = $"--dt wants a number of seconds, not '{value}'";
                        return false;
                    }
                    if (dt < MinDelta || dt > MaxDelta)
                    {
                        error = $"--dt is out of range: '{value}' is not between {MinDelta.ToString(CultureInfo.InvariantCulture)} and {MaxDelta.ToString(CultureInfo.InvariantCulture)} seconds";
                        return false;
                    }
                    delta = dt;
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--input":
                    input = value;
                    break;
                case "--record":
                    record = value;
                    break;
                case "--seconds":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float game)
                        || !float.IsFinite(game))
                    {
                        error = $"--seconds wants a number of seconds above 0, not '{value}'";
                        return false;
                    }
                    // Zero is refused along with negatives, since IsOutOfTime would hold as soon
                    // as the clock reads 0. The upper end, 31536000, is itself allowed.
                    if (game <= 0f || game > MaxSeconds)
                    {
                        error = $"--seconds is out of range: '{value}' is not above 0 and at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)}";
                        return false;
                    }
                    seconds = game;
                    break;
                case "--report":
                    // A trailing separator names a folder even when none exists yet. The slash is
                    // tested besides the platform's own separator because Windows accepts both.
                    if (Directory.Exists(value) || value.EndsWith('/') || value.EndsWith(Path.DirectorySeparatorChar))
                    {
                        error = $"--report wants a file, but '{value}' is a folder";
                        return false;
                    }
                    report = value;
                    break;
                case "--window":
                    if (!TryParseSize(value, out int width, out int height))
                    {
                        error = $"--window wants WIDTHxHEIGHT in pixels, each from {MinWindowSide} to {MaxWindowSide}, not '{value}'";
                        return false;
                    }
                    window = (width, height);
                    break;
                case "--audio-out":
                    audioOut = value;
                    break;
                case "--frame-log":
                    frameLog = value;
                    break;
                case "--msaa":
                    if (value is not ("on" or "off"))
                    {
                        error = $"--msaa wants on or off, not '{value}'";
                        return false;
                    }
                    antiAliasing = value == "on" ? AntiAliasing.On : AntiAliasing.Off;
                    break;
                case "--scene":
                    // The check and its message both read the scene list, so a scene added there
                    // is accepted without a change here.
                    if (Array.IndexOf(GameScenes.SubsystemScenes, value) < 0)
                    {
                        error = $"--scene wants one of {string.Join(", ", GameScenes.SubsystemScenes)}, not '{value}'";
                        return false;
                    }
                    scene = value;
                    break;
            }
        }

        // Combinations wait until the loop is over, so the order of options does not matter. With
        // --help nothing is run, and these demands are dropped.
        if (headless && !help)
        {
            if (screenshot != null)
            {
                error = "--screenshot needs the window: a headless run has no picture to save";
                return false;
            }
            // Any one of the three is enough: --headless --seconds 10 passes without --frames.
            if (frames == null && seconds == null && input == null)
            {
                error = "--headless needs --frames N, --seconds S or a recording to replay: without a window nothing else ends the run";
                return false;
            }
        }

        // Without this check the skip flag would win silently in SkipOnboarding. It applies with
        // --help too.
        if (skipOnboarding && playOnboarding)
        {
            error = "--skip-onboarding and --onboarding contradict each other";
            return false;
        }

        // Built only after every check has passed; the private init accessors keep it unchanged
        // from here on.
        options = new HostOptions
        {
            _skipOnboarding = skipOnboarding,
            _playOnboarding = playOnboarding,
            Frames = frames,
            ScreenshotPath = screenshot,
            DataDir = dataDir,
            Seed = seed,
            FixedDelta = delta,
            InputPath = input,
            RecordPath = record,
            Headless = headless,
            Bot = bot,
            Seconds = seconds,
            ReportPath = report,
            AudioOutPath = audioOut,
            FrameLogPath = frameLog,
            AntiAliasing = antiAliasing,
            Demo = demo,
            Scene = scene,
            ShowHelp = help,
            WindowSize = window,
        };
        error = null;
        return true;
    }

    /// <summary>
    /// Reads sizes such as 1280x720, where the x at index 4 splits 1280 from 720. On false the out
    /// values may be partly filled and are not to be used.
    /// </summary>
    private static bool TryParseSize(string value, out int width, out int height)
    {
        // The chain below can stop before either number is parsed, and both out parameters need a
        // value by then.
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        // Being above 0 rules out a missing x (-1) and an empty width, and must come first, since
        // slicing with -1 would throw. A second x stays in the height text and makes it fail.
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
