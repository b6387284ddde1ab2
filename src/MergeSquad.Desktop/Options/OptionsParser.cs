/*
 * Turns the argument list into one immutable ProgramOptions, or throws an OptionsException whose
 * message is meant for the user. Parse walks the arguments from left to right, and two local
 * functions decide whether an option takes a value or refuses one. The small helpers at the end
 * check the text and range of a single value. Validate judges combinations only when the whole
 * line has been read, so the order of the options does not matter there. Checks that need the
 * lists of benches and test scenes, and the rule that bot options need a bot run, are left to
 * Program.
 */
using System.Globalization;

namespace MergeSquad.Desktop.Options;

/// <summary>Reads the command line. Accepts "--name value" and "--name=value"; anything unknown is an error.</summary>
internal static class OptionsParser
{
    /// <summary>
    /// Both limits are inclusive and apply to each side on its own, so 64x16384 is accepted.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Shown for --help. It is not built from the switch in Parse, which also takes --test-scene
    /// and --save-loop, so a new option needs a case there as well as a line here.
    /// </summary>
    public const string Usage = """
        Usage: mergesquad [options]
          --window WxH        window size in pixels (default 540x960; otherwise the size of the last run)
          --fps N             frame-rate cap (default: the game's own target)
          --data-dir DIR      where progress, logs and analytics live
          --seed N            seed of the game's random source
          --verbose           also print the log to the console
          --reset-progress    start from empty progress
          --mission N         open the battle of mission N after start-up
          --debug-keys        let Space, V and P act as debug shortcuts
          --headless          no window; fixed 1/60 s steps as fast as the machine goes
          --frames N          stop after N frames
          --screenshot FILE   with --frames: save a PNG of the window, then exit
          --bench NAME        run a stress scene and print one JSON object of figures (render-units, render-showcase, stress)
          --rounds N          with --bench stress: count each crowd N times in turns and report the middle count (default 3)
          --autoplay          the bot plays, through the pointer, as a person would
          --missions N        with --autoplay: stop after N debriefings
          --report FILE       with --autoplay: write a JSON report of the missions played
          --bot-skill X       with --autoplay: the bot's strength, 0 (beginner) to 1 (strong; default 0.75)
          --bot-no-lobby-upgrades  with --autoplay: the bot never buys the lobby's permanent upgrades
          --soak              headless: the bot plays mission after mission, checking the game's invariants every frame;
                              prints one JSON line of figures and fails on a broken invariant or an exception
          --minutes M         with --soak: simulated minutes to play (default 60)
          --monkey            headless: random taps and drags on every screen (--frames N, default 200000), checking
                              the invariants every frame; replays under --seed; prints the same JSON line
          --help              this text
        """;

    /// <summary>Most counts of each crowd one stress bench makes (each takes the better part of a minute).</summary>
    public const int MaxRounds = 15;

    /// <summary>
    /// Each option replaces the record with a copy that has its own properties changed, so a
    /// repeated option keeps its last value: --fps 30 --fps 60 gives 60. An empty list returns the
    /// defaults, and the first bad argument stops the parse.
    /// </summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ProgramOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Bare words, single-dash words and a lone -- are refused here. The 5 in --frames 5
            // does not get this far, because Value has already stepped over it.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                throw new OptionsException($"unexpected argument '{arg}' (try --help)");
            }

            string name;
            string? inlineValue = null;
            // Splits at the first equals sign only, so --report=a=b.json has the value a=b.json.
            // With --seed= the inline value is empty but not null, so it still counts as given and
            // fails later as a number.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            // Gives the inline value, or takes the next argument and moves the loop index past it.
            // Because of that side effect a case must call it only once.
            string Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }

                // A next word that starts with -- is taken as the next option, so the value counts
                // as forgotten. A single dash passes, so --seed -5 works, and a value that really
                // begins with -- can be given as --report=--x.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new OptionsException($"{name} needs a value");
                }

                i++;
                return args[i];
            }

            // Refuses --soak=true. With --soak true the flag is accepted, and the loop then
            // rejects the word true as an unexpected argument.
            void NoValue()
            {
                if (inlineValue is not null)
                {
                    throw new OptionsException($"{name} takes no value");
                }
            }

            switch (name)
            {
                case "--window":
                    options = options with { Window = ParseWindow(Value()) };
                    break;
                case "--fps":
                    options = options with { Fps = ParseInt(name, Value(), 1, 1000) };
                    break;
                case "--data-dir":
                    options = options with { DataDir = NonEmpty(name, Value()) };
                    break;
                case "--seed":
                    // SeedGiven tells a typed --seed 1 from the default seed, which is also 1.
                    options = options with { Seed = ParseInt(name, Value(), int.MinValue, int.MaxValue), SeedGiven = true };
                    break;
                case "--frames":
                    options = options with { Frames = ParseInt(name, Value(), 1, int.MaxValue) };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = NonEmpty(name, Value()) };
                    break;
                case "--mission":
                    options = options with { Mission = ParseInt(name, Value(), 1, 1000) };
                    break;
                case "--missions":
                    options = options with { Missions = ParseInt(name, Value(), 1, 1000000) };
                    break;
                case "--report":
                    options = options with { Report = NonEmpty(name, Value()) };
                    break;
                case "--bench":
                    // The name is only checked for being non-empty here; Program looks it up after
                    // the parse.
                    options = options with { Bench = NonEmpty(name, Value()) };
                    break;
                case "--bot-skill":
                    options = options with { BotSkill = ParseFraction(name, Value()) };
                    break;
                case "--test-scene":
                    options = options with { TestScene = NonEmpty(name, Value()) };
                    break;
                case "--verbose":
                    NoValue();
                    options = options with { Verbose = true };
                    break;
                case "--reset-progress":
                    NoValue();
                    options = options with { ResetProgress = true };
                    break;
                case "--headless":
                    NoValue();
                    options = options with { Headless = true };
                    break;
                case "--debug-keys":
                    NoValue();
                    options = options with { DebugKeys = true };
                    break;
                case "--bot-no-lobby-upgrades":
                    NoValue();
                    options = options with { BotNoLobbyUpgrades = true };
                    break;
                case "--autoplay":
                    NoValue();
                    options = options with { Autoplay = true };
                    break;
                case "--save-loop":
                    NoValue();
                    options = options with { SaveLoop = true };
                    break;
                case "--rounds":
                    options = options with { Rounds = ParseInt(name, Value(), 1, MaxRounds) };
                    break;
                case "--minutes":
                    // The upper limit gives 100,000 * 3600 = 360,000,000 frames, which fits the
                    // int frame counter of the soak.
                    options = options with { Minutes = ParseInt(name, Value(), 1, 100000) };
                    break;
                case "--soak":
                    NoValue();
                    options = options with { Soak = true };
                    break;
                case "--monkey":
                    NoValue();
                    options = options with { Monkey = true };
                    break;
                case "--help":
                    NoValue();
                    options = options with { Help = true };
                    break;
                default:
                    throw new OptionsException($"unknown option '{name}' (try --help)");
            }
        }

        Validate(options);
        return options;
    }

    /// <summary>
    /// Throws at the first broken rule, so a line with several mistakes shows them one at a time.
    /// </summary>
    private static void Validate(ProgramOptions options)
    {
        if (options.Screenshot is not null && options.Frames is null)
        {
            throw new OptionsException("--screenshot needs --frames N (the frame to capture)");
        }

        if (options.Screenshot is not null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new OptionsException($"--screenshot writes a PNG; give a file name ending in .png, not '{options.Screenshot}'");
        }

        if (options.Screenshot is not null && options.Headless)
        {
            throw new OptionsException("--screenshot needs a window; it cannot be used with --headless");
        }

        // Also true when no bench was given, because null is not equal to "stress". The comparison
        // is case-sensitive.
        if (options.Rounds is not null && options.Bench != "stress")
        {
            throw new OptionsException("--rounds only works together with --bench stress");
        }

        if (options.SaveLoop && !options.Headless)
        {
            throw new OptionsException("--save-loop only works together with --headless");
        }

        if (options.Window is not null && options.Headless)
        {
            throw new OptionsException("--window cannot be used with --headless");
        }

        ValidateReliabilityRuns(options);
    }

    private static void ValidateReliabilityRuns(ProgramOptions options)
    {
        // Checked before the mode is worked out, so --minutes is refused both alone and with
        // --monkey.
        if (options.Minutes is not null && !options.Soak)
        {
            throw new OptionsException("--minutes only works together with --soak");
        }

        // The soak wins when both are given; the pair is then reported as --soak clashing with
        // --monkey.
        var mode = options.Soak ? "--soak" : options.Monkey ? "--monkey" : null;
        if (mode is null)
        {
            return;
        }

        // The first match in this order is the one named, so an earlier entry hides the later
        // ones. --frames clashes only with a soak, and the two bot options only with the monkey;
        // --headless is accepted with both modes.
        string? clash = options.Soak && options.Monkey ? "--monkey"
            : options.Soak && options.Frames is not null ? "--frames (a soak runs for --minutes)"
            : options.Autoplay ? "--autoplay"
            : options.Bench is not null ? "--bench"
            : options.TestScene is not null ? "--test-scene"
            : options.Window is not null ? "--window"
            : options.Screenshot is not null ? "--screenshot"
            : options.SaveLoop ? "--save-loop"
            : options.Mission is not null ? "--mission"
            : options.Missions is not null ? "--missions"
            : options.Report is not null ? "--report"
            : options.Monkey && options.BotSkill is not null ? "--bot-skill"
            : options.Monkey && options.BotNoLobbyUpgrades ? "--bot-no-lobby-upgrades"
            : null;
        if (clash is not null)
        {
            throw new OptionsException($"{mode} cannot be combined with {clash}");
        }
    }

    private static (int Width, int Height) ParseWindow(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        // 540x960 gives x = 3 and the parts 540 and 960. A missing x (-1), a leading one (0) and a
        // trailing one are refused. NumberStyles.None allows digits only, so -540x960 and "540 x
        // 960" fail, and 540x960x2 fails because its second part is 960x2.
        if (x <= 0 || x == text.Length - 1
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            throw new OptionsException($"--window expects WIDTHxHEIGHT such as 540x960, not '{text}'");
        }

        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
        {
            throw new OptionsException($"--window sides must be between {MinWindowSide} and {MaxWindowSide} pixels, not '{text}'");
        }

        return (w, h);
    }

    /// <summary>
    /// Both bounds are inclusive. A leading sign is allowed, but spaces, separators and decimals
    /// are not; a number too big for an int, such as 3000000000, also gets the whole-number
    /// message.
    /// </summary>
    private static int ParseInt(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new OptionsException($"{name} expects a whole number, not '{text}'");
        }

        if (value < min || value > max)
        {
            // A maximum of int.MaxValue is worded as no upper limit: --frames 0 says at least 1,
            // while --fps 2000 says between 1 and 1000.
            throw new OptionsException(max == int.MaxValue
                ? $"{name} must be at least {min}, not {value}"
                : $"{name} must be between {min} and {max}, not {value}");
        }

        return value;
    }

    private static float ParseFraction(string name, string text)
    {
        // NaN must be caught here, because it would pass both range comparisons below. The
        // invariant culture makes 0.75 valid whatever the machine's locale, and 0,75 invalid.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new OptionsException($"{name} expects a number from 0 to 1, not '{text}'");
        }

        if (value < 0f || value > 1f)
        {
            throw new OptionsException($"{name} must be between 0 and 1, not {text}");
        }

        return value;
    }

    /// <summary>
    /// Returns the text unchanged, without trimming; --report= and a value made only of spaces are
    /// refused.
    /// </summary>
    private static string NonEmpty(string name, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new OptionsException($"{name} needs a non-empty value") : text;
}
