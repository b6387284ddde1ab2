/*
 * Builds the table that turns command-line arguments into a ProgramOptions record. Each Add pairs
 * an option with a function that returns a changed copy of the record, and OptionTable.Parse runs
 * that function only for options the user named, so the others keep the defaults of a new
 * ProgramOptions. The rules run once the whole record is filled, in the order they are added here,
 * and the first one to return a text ends parsing with that text as the error.
 */
namespace MergeSquad.Desktop.Options;

/// <summary>
/// Every option of the mergesquad command line and the rules between them. Adding an option is one line here
/// (plus the property it fills in <see cref="ProgramOptions"/>).
/// </summary>
internal static class ProgramOptionTable
{
    /// <summary>
    /// These two bounds go to --window alone; the numeric options carry their own limits in their
    /// Add lines.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Every call builds a new table. Functions run in table order, not in the order typed, which
    /// changes nothing as long as no two of them write the same property. Seed is a plain int that
    /// defaults to 1, so --seed also sets SeedGiven; otherwise --seed 1 would look like no seed at
    /// all. Nothing here sets TestScene. Rule order decides which message appears: "--screenshot
    /// a.jpg --headless" breaks three rules but reports only the missing --frames, and with
    /// --frames 10 added it reports the .png ending.
    /// </summary>
    public static OptionTable<ProgramOptions> Create() =>
        new OptionTable<ProgramOptions>("mergesquad", "MergeSquad: a squad of soldiers on a merge grid against waves of zombies.", new ProgramOptions())
            .Add(OptionKinds.Size("--window", "WxH", "window size in pixels (default 540x960, or the size of the last run; at least 480x480)", MinWindowSide, MaxWindowSide), (o, v) => o with { Window = v })
            .Add(OptionKinds.WholeNumber("--fps", "N", "frame-rate cap (default: the game's own target, 60)", 1, 1000), (o, v) => o with { Fps = v })
            .Add(OptionKinds.Text("--data-dir", "DIR", "where progress, the log and analytics live"), (o, v) => o with { DataDir = v })
            .Add(OptionKinds.WholeNumber("--seed", "N", "seed of the game's random source (default: a fresh one, written to the log)", int.MinValue, int.MaxValue), (o, v) => o with { Seed = v!.Value, SeedGiven = true })
            .Add(OptionKinds.Flag("--verbose", "print the log on the console too"), (o, _) => o with { Verbose = true })
            .Add(OptionKinds.Flag("--reset-progress", "start from empty progress"), (o, _) => o with { ResetProgress = true })
            .Add(OptionKinds.WholeNumber("--mission", "N", "open the battle of mission N right after start-up", 1, 1000), (o, v) => o with { Mission = v })
            .Add(OptionKinds.Flag("--debug-keys", "let Space, V and P act as debug shortcuts"), (o, _) => o with { DebugKeys = true })
            .Add(OptionKinds.Flag("--mute", "no sound or music this run (the settings stay as they are)"), (o, _) => o with { Mute = true })
            .Add(OptionKinds.Text("--export-sounds", "DIR", "write every sound and music loop as 16-bit PCM WAV files into DIR, then exit"), (o, v) => o with { ExportSounds = v })
            .Add(OptionKinds.Flag("--headless", "no window: fixed 1/60 s steps as fast as the machine goes"), (o, _) => o with { Headless = true })
            .Add(OptionKinds.WholeNumber("--frames", "N", "stop after N frames", 1, int.MaxValue), (o, v) => o with { Frames = v })
            .Add(OptionKinds.Text("--screenshot", "FILE", "with --frames: save a PNG of the window after the last frame"), (o, v) => o with { Screenshot = v })
            .Add(OptionKinds.Flag("--autoplay", "the bot plays, through the pointer only"), (o, _) => o with { Autoplay = true })
            .Add(OptionKinds.WholeNumber("--missions", "N", "with --autoplay: stop after N debriefings", 1, 1000000), (o, v) => o with { Missions = v })
            .Add(OptionKinds.Text("--report", "FILE", "with --autoplay: write the run's JSON report"), (o, v) => o with { Report = v })
            .Add(OptionKinds.Fraction("--bot-skill", "X", "with --autoplay: 0 (hesitant beginner) to 1 (quick, thorough player); default 0.75"), (o, v) => o with { BotSkill = v })
            .Add(OptionKinds.Flag("--bot-no-lobby-upgrades", "with --autoplay: the bot never buys the lobby's permanent upgrades"), (o, _) => o with { BotNoLobbyUpgrades = true })
            .Add(OptionKinds.Flag("--bot-no-merge", "with --autoplay: the bot never merges (but for the tutorial's guided merge)"), (o, _) => o with { BotNoMerge = true })
            .Add(OptionKinds.Text("--export-icon", "DIR", "write the program's icon into DIR (mergesquad.png, mergesquad.ico), then exit"), (o, v) => o with { ExportIcon = v })
            .Add(OptionKinds.Flag("--version", "print the version, then exit"), (o, _) => o with { Version = true })
            .Add(OptionKinds.Flag("--save-loop", "for the desktop tests: with --headless, save progress every frame", hidden: true), (o, _) => o with { SaveLoop = true })
            .Rule(o => o.Screenshot is not null && o.Frames is null ? "--screenshot needs --frames N (the frame to capture)" : null)
            .Rule(o => o.Screenshot is { } shot && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? $"--screenshot writes a PNG; give a file name ending in .png, not '{shot}'" : null)
            .Rule(o => o.Screenshot is not null && o.Headless ? "--screenshot needs a window; it cannot be used with --headless" : null)
            .Rule(o => o.SaveLoop && !o.Headless ? "--save-loop only works together with --headless" : null)
            .Rule(o => o.Window is not null && o.Headless ? "--window cannot be used with --headless" : null)
            .Rule(BotOptionWithoutBot);

    /// <summary>
    /// Names the first bot option given without --autoplay, or returns null when the rule holds. A
    /// new option that depends on --autoplay needs its own branch here, or it would be accepted
    /// without it.
    /// </summary>
    private static string? BotOptionWithoutBot(ProgramOptions o)
    {
        // The nullable properties are tested against null and not by value, so --bot-skill 0 still
        // counts as given. The order of the branches picks the name: "--report r.json --missions
        // 3" without --autoplay complains about --missions only.
        var name = o.Autoplay ? null
            : o.Missions is not null ? "--missions"
            : o.Report is not null ? "--report"
            : o.BotSkill is not null ? "--bot-skill"
            : o.BotNoLobbyUpgrades ? "--bot-no-lobby-upgrades"
            : o.BotNoMerge ? "--bot-no-merge"
            : null;
        // Null is how a rule tells Parse that it holds; a text becomes the one-line error.
        return name is null ? null : $"{name} only works together with --autoplay";
    }
}
