/*
 * Checks the lab's command line in three ways: good lines fill the options, bad lines are refused
 * with one message, and the help names what can be asked for. Everything runs inside the test
 * process, with StringWriters in place of the console. Lines are split at single spaces, so a row
 * cannot hold a value that itself contains a space.
 */
using System.Globalization;
using MergeSquad.Lab;
using LabProgram = MergeSquad.Lab.Program;

namespace MergeSquad.Desktop.Tests;

public class LabCommandLineTests
{
    /// <summary>
    /// The second value is a property path into the parsed options, and "Game." leads to the
    /// options shared with the game. An empty expected text means that the option stays unset when
    /// it is not given.
    /// </summary>
    [Theory]
    [InlineData("--bench render-units", "Bench", "render-units")]
    [InlineData("--bench stress --rounds=5", "Rounds", "5")]
    [InlineData("--rounds 1 --bench stress", "Rounds", "1")]
    [InlineData("--bench stress", "Rounds", "")]
    [InlineData("--bench stress --crowd 1200", "Crowd", "1200")]
    [InlineData("--bench stress", "Crowd", "")]
    [InlineData("--bench stress --seed 3 --frames 600", "Game.Frames", "600")]
    [InlineData("--bench render-mission --mission 2", "Game.Mission", "2")]
    [InlineData("--soak --minutes 5 --bot-skill 0.4", "Minutes", "5")]
    [InlineData("--soak --bot-skill 0.4", "Game.BotSkill", "0.4")]
    [InlineData("--soak --bot-no-lobby-upgrades", "Game.BotNoLobbyUpgrades", "True")]
    [InlineData("--soak --bot-no-merge", "Game.BotNoMerge", "True")]
    [InlineData("--monkey --frames 1000", "Monkey", "True")]
    [InlineData("--monkey --frames 1000", "Game.Frames", "1000")]
    [InlineData("--test-scene probe", "TestScene", "probe")]
    [InlineData("--test-scene tap --frames 10 --window 900x700", "Game.Window", "(900, 700)")]
    [InlineData("--headless --autoplay --missions 2", "Game.Missions", "2")]
    public void GoodCommandLinesFillTheLabsOptionsAndTheGames(string line, string property, string expected)
    {
        var parsed = LabProgram.CommandLine.Parse(line.Split(' '));
        Assert.True(parsed.Succeeded, parsed.Error);
        object? value = parsed.Options;
        // Each step reads one property by reflection, so "Game.Frames" first fetches Game and then
        // its Frames. A renamed property is not caught by the compiler; it fails here with a null
        // reference.
        foreach (var step in property.Split('.'))
        {
            value = value!.GetType().GetProperty(step)!.GetValue(value);
        }

        // The invariant culture keeps 0.4 from turning into "0,4" on some machines. A null value
        // becomes an empty text, a window size prints as "(900, 700)" and a flag as "True".
        Assert.Equal(expected, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
    }

    /// <summary>
    /// The rows cover values just outside a range, such as 0 and 16 for rounds that go from 1 to
    /// 15, options given without the one they depend on, pairs that exclude each other, and a
    /// misspelled name.
    /// </summary>
    [Theory]
    [InlineData("--bench stress --rounds 0", "--rounds must be between 1 and 15")]
    [InlineData("--bench stress --rounds 16", "--rounds must be between 1 and 15")]
    [InlineData("--rounds 3", "--rounds only works together with --bench stress")]
    [InlineData("--bench render --rounds 3", "--rounds only works together with --bench stress")]
    [InlineData("--bench render --crowd 1200", "--crowd only works together with --bench stress")]
    [InlineData("--bench stress --crowd 0", "--crowd must be between 1 and 5000")]
    [InlineData("--bench nothing-like-this", "unknown bench 'nothing-like-this' (known: render-units, render-showcase, stress, render, render-mission)")]
    [InlineData("--test-scene nothing-like-this", "unknown test scene 'nothing-like-this'")]
    [InlineData("--test-scene probe --bench stress", "--test-scene cannot be combined with --bench")]
    [InlineData("--headless --bench render-units", "--bench render-units draws frames and needs a window")]
    [InlineData("--autoplay --bench render-units", "cannot be combined with --bench")]
    [InlineData("--minutes 3", "--minutes only works together with --soak")]
    [InlineData("--damaged-starts", "--damaged-starts only works together with --monkey")]
    [InlineData("--soak --damaged-starts", "--damaged-starts only works together with --monkey")]
    [InlineData("--soak --monkey", "--soak cannot be combined with --monkey")]
    [InlineData("--soak --frames 10", "--soak cannot be combined with --frames")]
    [InlineData("--soak --autoplay", "--soak cannot be combined with --autoplay")]
    [InlineData("--monkey --bench stress", "--monkey cannot be combined with --bench")]
    [InlineData("--monkey --bot-skill 0.5", "--monkey cannot be combined with --bot-skill")]
    [InlineData("--monkey --mission 3", "--monkey cannot be combined with --mission")]
    [InlineData("--soak --save-loop --headless", "--soak cannot be combined with --save-loop")]
    [InlineData("--soak --minutes 0", "--minutes must be between 1 and 100000")]
    [InlineData("--monkey --window 540x960", "--monkey cannot be combined with --window")]
    [InlineData("--monkey --bot-no-merge", "--monkey cannot be combined with --bot-no-merge")]
    [InlineData("--missions 2", "--missions only works together with --autoplay")]
    [InlineData("--fps 0", "--fps must be between 1 and 1000, not 0")]
    [InlineData("--benhc stress", "Did you mean --bench?")]
    public void BadCommandLinesExitWithUsageCodeAndOneLineThatNamesTheProblem(string line, string expected)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Run returns the exit code to its caller and does not end the process, so the test can go
        // on to read both writers.
        Assert.Equal(Program.ExitUsage, LabProgram.Run(line.Split(' '), stdout, stderr));
        // The final line end is trimmed first, so that any newline still found below means a
        // second line of output.
        var message = stderr.ToString().TrimEnd();
        Assert.StartsWith("mergesquad-lab: ", message, StringComparison.Ordinal);
        // The expected text may be only a part of the message, as with the "Did you mean" row, so
        // it is searched for and not compared whole.
        Assert.Contains(expected, message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void HelpListsTheGamesOptionsEveryBenchAndEveryTestScene()
    {
        var stdout = new StringWriter();
        Assert.Equal(Program.ExitOk, LabProgram.Run(["--help"], stdout, new StringWriter()));
        var help = stdout.ToString();
        // This list is kept by hand: a new option, bench or scene is checked only once its word is
        // added here. The search is for plain substrings, so "render-units" in the help would also
        // satisfy a search for "render".
        string[] lab = ["--bench", "--rounds", "--crowd", "--test-scene", "--soak", "--minutes", "--monkey", "render-units", "render-showcase", "stress", "render-mission", "probe", "tierup", "variants"];
        // The game's own words come from ProgramCommandLineTests, so an option added to that list
        // must show up in the lab's help as well.
        foreach (var word in ProgramCommandLineTests.GameOptionsInHelp.Concat(lab))
        {
            Assert.Contains(word, help, StringComparison.Ordinal);
        }

        Assert.Contains("mergesquad-lab", help, StringComparison.Ordinal);
    }
}
