/*
 * Covers the command line at two levels. OptionsParser.Parse is called directly for the values it
 * stores and for the lines it rejects with an OptionsException. Program.Run is called in this
 * process with string writers for combinations that must end in the usage exit code, and for the
 * help text. The theories write a command line as one string and split it at spaces, so no
 * argument in them can contain a space.
 */
using MergeSquad.Desktop.Options;

namespace MergeSquad.Desktop.Tests;

public class OptionsParserTests
{
    [Fact]
    public void NoArgumentsMeansThePlainWindowedRun()
    {
        var o = OptionsParser.Parse([]);
        Assert.Null(o.Window);
        Assert.False(o.Headless);
        // SeedGiven is separate from the seed's value, so a caller can tell a seed that was asked
        // for from one that was not.
        Assert.False(o.SeedGiven);
        Assert.Null(o.Frames);
        Assert.Null(o.Mission);
    }

    [Fact]
    public void ReadsEveryValueOptionInBothSpellings()
    {
        // Mixes "--name value" with "--name=value". The seed also shows that a single leading dash
        // does not stop "-7" from being taken as a value, whereas "--headless" after "--frames"
        // counts as a missing one.
        var o = OptionsParser.Parse([
            "--window", "720x1280", "--fps=30", "--data-dir", "/tmp/d", "--seed", "-7", "--frames=12",
            "--screenshot", "a/b.png", "--mission", "3", "--debug-keys", "--verbose", "--reset-progress",
        ]);
        Assert.Equal((720, 1280), o.Window);
        Assert.Equal(30, o.Fps);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.SeedGiven);
        Assert.Equal(12, o.Frames);
        Assert.Equal("a/b.png", o.Screenshot);
        Assert.Equal(3, o.Mission);
        Assert.True(o.DebugKeys && o.Verbose && o.ResetProgress);
    }

    [Fact]
    public void ReservedBotOptionsParseIntoTheRecord()
    {
        // Parse accepts --autoplay and --headless beside --bench render-units, although
        // Program.Run turns both pairs down. Those conflicts are therefore not the parser's to
        // report, and this line can fill every field at once.
        var o = OptionsParser.Parse(["--headless", "--autoplay", "--missions", "4", "--report", "r.json", "--bot-skill", "0.5", "--bench", "render-units", "--bot-no-lobby-upgrades"]);
        Assert.True(o.Autoplay);
        Assert.True(o.BotNoLobbyUpgrades);
        // --autoplay alone must leave the lobby upgrades on.
        Assert.False(OptionsParser.Parse(["--autoplay"]).BotNoLobbyUpgrades);
        Assert.Equal(4, o.Missions);
        Assert.Equal("r.json", o.Report);
        Assert.Equal(0.5f, o.BotSkill);
        Assert.Equal("render-units", o.Bench);
    }

    [Fact]
    public void TheStressBenchTakesAnAmountOfRounds()
    {
        // The order of --rounds and --bench must not matter, so the check that they belong
        // together can only be made once the whole line has been read.
        Assert.Equal(5, OptionsParser.Parse(["--bench", "stress", "--rounds=5"]).Rounds);
        Assert.Equal(1, OptionsParser.Parse(["--rounds", "1", "--bench", "stress"]).Rounds);
        // Null means no amount was given, which leaves the choice of a default to the code that
        // runs the bench.
        Assert.Null(OptionsParser.Parse(["--bench", "stress"]).Rounds);
    }

    [Theory]
    [InlineData("--window abc", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 540x", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window -540x960", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 10x960", "between 64 and 16384")]
    [InlineData("--fps 0", "--fps must be between 1 and 1000")]
    [InlineData("--fps fast", "--fps expects a whole number")]
    [InlineData("--seed 1.5", "--seed expects a whole number")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--bot-skill 2", "--bot-skill must be between 0 and 1")]
    [InlineData("--verbose=yes", "--verbose takes no value")]
    [InlineData("--autoplay --bot-no-lobby-upgrades=1", "--bot-no-lobby-upgrades takes no value")]
    [InlineData("--colour red", "unknown option '--colour'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--screenshot out.png", "--screenshot needs --frames")]
    [InlineData("--frames 3 --screenshot out.bmp", "ending in .png")]
    [InlineData("--headless --frames 3 --screenshot out.png", "cannot be used with --headless")]
    [InlineData("--headless --window 540x960", "--window cannot be used with --headless")]
    [InlineData("--data-dir=", "--data-dir needs a non-empty value")]
    [InlineData("--bench stress --rounds 0", "--rounds must be between 1 and 15")]
    [InlineData("--bench stress --rounds 16", "--rounds must be between 1 and 15")]
    [InlineData("--rounds 3", "--rounds only works together with --bench stress")]
    [InlineData("--bench render --rounds 3", "--rounds only works together with --bench stress")]
    public void BadCommandLinesGiveOneLineThatNamesTheProblem(string line, string expected)
    {
        // Splitting turns "--data-dir=" into one argument with an empty value, and "--frames" into
        // an option with nothing after it; the two have different messages.
        var ex = Assert.Throws<OptionsException>(() => OptionsParser.Parse(line.Split(' ')));
        // Only a fragment is compared, so the wording around it can change while the option name
        // and the rule stay in the message.
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Theory]
    [InlineData("--missions 2", "--missions only works together with --autoplay")]
    [InlineData("--report out.json", "--report only works together with --autoplay")]
    [InlineData("--bot-skill 0.3", "--bot-skill only works together with --autoplay")]
    [InlineData("--bot-no-lobby-upgrades", "--bot-no-lobby-upgrades only works together with --autoplay")]
    [InlineData("--autoplay --bench render-units", "cannot be combined with --bench")]
    [InlineData("--bench nothing-like-this", "unknown bench 'nothing-like-this'")]
    [InlineData("--test-scene nothing-like-this", "unknown test scene 'nothing-like-this'")]
    [InlineData("--headless --bench render-units", "needs a window")]
    public void FeaturesThatCannotRunExitWithUsageCode(string line, string expected)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Run must report these through its return value and stderr; an exception that escaped it
        // would fail the test before the exit code is compared.
        var code = Program.Run(line.Split(' '), stdout, stderr);
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(expected, stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsCleanly()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(Program.ExitOk, Program.Run(["--help"], stdout, stderr));
        // This list is kept by hand, so a new option is only checked for a help entry once it is
        // added here.
        foreach (var option in new[] { "--window", "--fps", "--data-dir", "--seed", "--verbose", "--reset-progress", "--mission", "--debug-keys", "--headless", "--frames", "--screenshot", "--bench", "--autoplay", "--missions", "--report", "--bot-skill", "--bot-no-lobby-upgrades" })
        {
            Assert.Contains(option, stdout.ToString(), StringComparison.Ordinal);
        }

        // Help that was asked for is normal output, so it belongs on stdout alone.
        Assert.Equal(string.Empty, stderr.ToString());
    }
}
