/*
 * Builds the lab's command-line parser, which Program keeps in a static field and runs once per
 * call of Run. Options are folded into an immutable LabOptions: an option's handler returns a copy
 * of the record with one property changed. Rules then look at the options as a whole and give null
 * when content or a message when two choices do not fit together; Program prints a parse error to
 * stderr and exits with the usage code. ReliabilityClash is such a rule, kept apart because it
 * weighs many options against a soak or monkey run.
 */
using MergeSquad.Desktop.Options;
using MergeSquad.Lab.Bench;
using MergeSquad.Lab.TestScenes;

namespace MergeSquad.Lab;

/// <summary>
/// The lab's command line: every option of the game, and the benches, test scenes and unattended checks. Adding an
/// option is one line here (plus the property it fills in <see cref="LabOptions"/>).
/// </summary>
internal static class LabOptionTable
{
    /// <summary>Most counts of each crowd one stress bench makes (each takes the better part of a minute).</summary>
    public const int MaxRounds = 15;

    /// <summary>The biggest first crowd a stress bench takes (its second crowd is twice as big).</summary>
    public const int MaxCrowd = 5000;

    /// <summary>
    /// Rounds, Crowd and Minutes stay null until given, which is how the rules tell a missing
    /// option from one set to its default: "--rounds 3" without a bench leaves Rounds at 3 and
    /// Bench null, so it is refused even though 3 is the default. The included game rules apply
    /// only when neither --soak nor --monkey is set; for those two, ReliabilityClash decides. The
    /// last rule asks BenchCatalog for the named bench itself, because only its type tells whether
    /// it needs a window.
    /// </summary>
    public static OptionTable<LabOptions> Create() =>
        new OptionTable<LabOptions>("mergesquad-lab", "MergeSquad's lab: the game with its benches, test scenes and unattended checks.", new LabOptions())
            .Include(ProgramOptionTable.Create(), o => o.Game, (o, game) => o with { Game = game }, rulesApply: o => !o.Soak && !o.Monkey)
            .Add(OptionKinds.OneOf("--bench", "NAME", $"draw or step a stress scene and print its figures as one JSON line: {string.Join(", ", BenchCatalog.Names)}", "bench", BenchCatalog.Names), (o, v) => o with { Bench = v })
            .Add(OptionKinds.WholeNumber("--rounds", "N", "with --bench stress: count each crowd N times in turns and report the middle count (default 3)", 1, MaxRounds), (o, v) => o with { Rounds = v })
            .Add(OptionKinds.WholeNumber("--crowd", "N", $"with --bench stress: zombies in the first crowd (default {StressBench.Enemies}); the second has twice as many", 1, MaxCrowd), (o, v) => o with { Crowd = v })
            .Add(OptionKinds.OneOf("--test-scene", "NAME", $"build a known scene instead of the game: {string.Join(", ", TestSceneCatalog.Names)}", "test scene", TestSceneCatalog.Names.ToList()), (o, v) => o with { TestScene = v })
            .Add(OptionKinds.Flag("--soak", "headless: the bot plays mission after mission, checking the game's invariants every frame; prints one JSON line"), (o, _) => o with { Soak = true })
            .Add(OptionKinds.WholeNumber("--minutes", "M", "with --soak: simulated minutes to play (default 60)", 1, 100000), (o, v) => o with { Minutes = v })
            .Add(OptionKinds.Flag("--monkey", "headless: random taps, drags and Esc on every screen (--frames N, default 200000; replays under --seed), invariants every frame"), (o, _) => o with { Monkey = true })
            .Add(OptionKinds.Flag("--damaged-starts", "with --monkey: start once from each damaged or hand-edited progress file of a table, each in a folder under the data folder (--frames N each, default 40000)"), (o, _) => o with { DamagedStarts = true })
            .Rule(o => o.DamagedStarts && !o.Monkey ? "--damaged-starts only works together with --monkey" : null)
            .Rule(o => o.Rounds is not null && o.Bench != "stress" ? "--rounds only works together with --bench stress" : null)
            .Rule(o => o.Crowd is not null && o.Bench != "stress" ? "--crowd only works together with --bench stress" : null)
            .Rule(o => o.Minutes is not null && !o.Soak ? "--minutes only works together with --soak" : null)
            .Rule(ReliabilityClash)
            .Rule(o => o.Game.Autoplay && o.Bench is not null ? "--autoplay plays the game; it cannot be combined with --bench" : null)
            .Rule(o => o.TestScene is not null && o.Bench is not null ? "--test-scene cannot be combined with --bench" : null)
            .Rule(o => o.Game.Headless && o.Bench is { } name && BenchCatalog.Create(name) is IFrameBench
                ? $"--bench {name} draws frames and needs a window; it cannot be used with --headless" : null);

    /// <summary>A soak or monkey run plays the game its own way; this names the first option that would change it.</summary>
    private static string? ReliabilityClash(LabOptions lab)
    {
        // With both modes given, --soak takes the name here and the first test below reports
        // --monkey, so the message reads "--soak cannot be combined with --monkey".
        var mode = lab.Soak ? "--soak" : lab.Monkey ? "--monkey" : null;
        if (mode is null)
        {
            // Null means no objection: outside a soak or monkey run, the options listed below stay
            // usable.
            return null;
        }

        var o = lab.Game;
        // The first match wins, so a command line with several clashes hears of one at a time:
        // "--soak --frames 100 --autoplay" names only --frames. Tests that mention a mode are
        // refused for that mode alone. A monkey run takes its length from --frames while a soak
        // takes it from --minutes, and the bot options mean something to a soak, which the bot
        // plays, but not to random taps.
        string? clash = lab.Soak && lab.Monkey ? "--monkey"
            : lab.Soak && o.Frames is not null ? "--frames (a soak runs for --minutes)"
            : o.Autoplay ? "--autoplay"
            : lab.Bench is not null ? "--bench"
            : lab.TestScene is not null ? "--test-scene"
            : o.Window is not null ? "--window"
            : o.Screenshot is not null ? "--screenshot"
            : o.SaveLoop ? "--save-loop"
            : o.Mission is not null ? "--mission"
            : o.Missions is not null ? "--missions"
            : o.Report is not null ? "--report"
            : lab.Monkey && o.BotSkill is not null ? "--bot-skill"
            : lab.Monkey && o.BotNoLobbyUpgrades ? "--bot-no-lobby-upgrades"
            : lab.Monkey && o.BotNoMerge ? "--bot-no-merge"
            : null;
        // Joins both names into the parse error, for example "--monkey cannot be combined with
        // --mission".
        return clash is null ? null : $"{mode} cannot be combined with {clash}";
    }
}
