/*
 * Checks how command-line words become a ProgramOptions value or a one-line error, all inside the
 * test process. Accepted lines go through the Parse helper to Program.CommandLine, while refused
 * lines and help requests go through Program.Run with string writers, so that the exit code and
 * both output streams can be compared. Test lines are split at single spaces, so a case that needs
 * a blank value passes an array instead. One test builds a larger option table around the
 * program's own to show that the two combine.
 */
using System.Globalization;
using MergeSquad.Desktop.Options;

namespace MergeSquad.Desktop.Tests;

public class ProgramCommandLineTests
{
    /// <summary>The options the game's help lists; the lab's help lists them too.</summary>
    internal static readonly string[] GameOptionsInHelp = ["--window", "--fps", "--data-dir", "--seed", "--verbose", "--reset-progress", "--mission", "--debug-keys", "--headless", "--frames", "--screenshot", "--autoplay", "--missions", "--report", "--bot-skill", "--bot-no-lobby-upgrades", "--bot-no-merge"];

    [Fact]
    public void NoArgumentsMeansThePlainWindowedRun()
    {
        // The comparison relies on ProgramOptions being equal by value: a fresh instance stands
        // for every default at once, so a parser that changes any compared option without being
        // asked fails here.
        var o = Parse("");
        Assert.Equal(new ProgramOptions(), o);
        Assert.False(o.SeedGiven);
    }

    /// <summary>
    /// Each row holds a command line, the name of one property and that property's expected text.
    /// Both ways of giving a value, after a space and after an equals sign, are covered, as is a
    /// capital X in the size. Options that depend on another carry it along, such as --missions
    /// with --autoplay, because they are refused alone.
    /// </summary>
    [Theory]
    [InlineData("--window 720x1280", "Window", "(720, 1280)")]
    [InlineData("--window=720X1280", "Window", "(720, 1280)")]
    [InlineData("--fps=30", "Fps", "30")]
    [InlineData("--data-dir /tmp/d", "DataDir", "/tmp/d")]
    [InlineData("--seed -7", "Seed", "-7")]
    [InlineData("--seed 9", "SeedGiven", "True")]
    [InlineData("--frames=12", "Frames", "12")]
    [InlineData("--frames 3 --screenshot a/b.PNG", "Screenshot", "a/b.PNG")]
    [InlineData("--mission 3", "Mission", "3")]
    [InlineData("--debug-keys", "DebugKeys", "True")]
    [InlineData("--verbose", "Verbose", "True")]
    [InlineData("--reset-progress", "ResetProgress", "True")]
    [InlineData("--headless", "Headless", "True")]
    [InlineData("--headless --autoplay --missions 4", "Missions", "4")]
    [InlineData("--autoplay --report r.json", "Report", "r.json")]
    [InlineData("--autoplay --bot-skill 0.5", "BotSkill", "0.5")]
    [InlineData("--autoplay --bot-no-lobby-upgrades", "BotNoLobbyUpgrades", "True")]
    [InlineData("--autoplay", "BotNoLobbyUpgrades", "False")]
    [InlineData("--autoplay --bot-no-merge", "BotNoMerge", "True")]
    [InlineData("--autoplay", "BotNoMerge", "False")]
    [InlineData("--headless --save-loop", "SaveLoop", "True")]
    public void GoodCommandLinesFillTheOptions(string line, string property, string expected)
    {
        // Reading the property by name lets one method check numbers, flags, paths and sizes.
        // Renaming a property of ProgramOptions means renaming it in the rows too, since the
        // compiler does not check these strings.
        var value = typeof(ProgramOptions).GetProperty(property)!.GetValue(Parse(line));
        // Invariant text keeps 0.5 from turning into "0,5" under another culture. A size is a
        // tuple, so 720x1280 comes out as "(720, 1280)".
        Assert.Equal(expected, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
    }

    /// <summary>
    /// The expected text is only a fragment that the message must contain. Some rows fix which
    /// fault is named when a line has several: "--bot-skill 2" also lacks --autoplay, yet the
    /// message has to give the range. In "--frames --headless" the second word is taken as the
    /// value and refused as a number, whereas a lone "--frames" has no value at all.
    /// </summary>
    [Theory]
    [InlineData("--window abc", "--window expects WIDTHxHEIGHT such as 540x960, not 'abc'")]
    [InlineData("--window 540x", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window -540x960", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 10x960", "between 64 and 16384")]
    [InlineData("--fps 0", "--fps must be between 1 and 1000, not 0")]
    [InlineData("--fps fast", "--fps expects a whole number, not 'fast'")]
    [InlineData("--seed 1.5", "--seed expects a whole number")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames", "'--frames'")]
    [InlineData("--frames --headless", "--frames expects a whole number, not '--headless'")]
    [InlineData("--fps 30 --fps 40", "'--fps'")]
    [InlineData("--bot-skill 2", "--bot-skill must be between 0 and 1")]
    [InlineData("--autoplay --bot-skill NaN", "--bot-skill expects a number from 0 to 1")]
    [InlineData("--verbose=yes", "'yes'")]
    [InlineData("--autoplay --bot-no-lobby-upgrades=1", "'1'")]
    [InlineData("--colour red", "'--colour'")]
    [InlineData("--bench stress", "'--bench'")]
    [InlineData("--test-scene probe", "'--test-scene'")]
    [InlineData("--soak", "'--soak'")]
    [InlineData("--monkey", "'--monkey'")]
    [InlineData("--windw 540x960", "Did you mean --window?")]
    [InlineData("--verbos", "Did you mean --verbose?")]
    [InlineData("play", "'play'")]
    [InlineData("--data-dir=", "'--data-dir'")]
    [InlineData("--screenshot out.png", "--screenshot needs --frames")]
    [InlineData("--frames 3 --screenshot out.bmp", "ending in .png")]
    [InlineData("--headless --frames 3 --screenshot out.png", "cannot be used with --headless")]
    [InlineData("--headless --window 540x960", "--window cannot be used with --headless")]
    [InlineData("--save-loop", "--save-loop only works together with --headless")]
    [InlineData("--missions 2", "--missions only works together with --autoplay")]
    [InlineData("--report out.json", "--report only works together with --autoplay")]
    [InlineData("--bot-skill 0.3", "--bot-skill only works together with --autoplay")]
    [InlineData("--bot-no-lobby-upgrades", "--bot-no-lobby-upgrades only works together with --autoplay")]
    [InlineData("--bot-no-merge", "--bot-no-merge only works together with --autoplay")]
    public void BadCommandLinesExitWithUsageCodeAndOneLineThatNamesTheProblem(string line, string expected)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Going through Run instead of the parser alone also checks the exit code, the program's
        // prefix and the stream that the message is written to.
        Assert.Equal(Program.ExitUsage, Program.Run(line.Split(' '), stdout, stderr));
        var message = stderr.ToString();
        Assert.StartsWith("mergesquad: ", message, StringComparison.Ordinal);
        Assert.Contains(expected, message, StringComparison.Ordinal);
        // Proves that the message is a single line: the final line break is trimmed first, and
        // removing any others must not change the length. A text such as "a\nb" would shrink from
        // 3 to 2 and fail.
        Assert.Equal(message.TrimEnd().Length, message.TrimEnd().ReplaceLineEndings("").Length);
        Assert.Equal(string.Empty, stdout.ToString());
    }

    [Fact]
    public void HelpListsEveryShownOptionAndExitsCleanly()
    {
        // Both spellings have to give the same result, so the whole check runs once for each with
        // fresh writers.
        foreach (var ask in new[] { "--help", "-h" })
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            Assert.Equal(Program.ExitOk, Program.Run([ask], stdout, stderr));
            var help = stdout.ToString();
            foreach (var option in GameOptionsInHelp)
            {
                Assert.Contains(option, help, StringComparison.Ordinal);
            }

            // These must stay out of the help for different reasons: --save-loop is accepted
            // together with --headless but not advertised, while the other two are refused by this
            // program as unknown.
            Assert.DoesNotContain("--save-loop", help, StringComparison.Ordinal);
            Assert.DoesNotContain("--test-scene", help, StringComparison.Ordinal);
            Assert.DoesNotContain("--bench", help, StringComparison.Ordinal);
            Assert.Equal(string.Empty, stderr.ToString());
        }
    }

    [Fact]
    public void AnIncludedTableKeepsItsOptionsAndRules()
    {
        // Include needs a way to read the inner options out of the outer value and a way to put
        // changed ones back. Here the outer value is a tuple, so --fps rewrites its Program half
        // and --extra its Extra half, and neither may lose what the other set.
        var table = new OptionTable<(ProgramOptions Program, bool Extra)>("lab", "a program with one more option", (new ProgramOptions(), false))
            .Include(ProgramOptionTable.Create(), o => o.Program, (o, p) => o with { Program = p })
            .Add(OptionKinds.Flag("--extra", "one more"), (o, _) => o with { Extra = true });
        var parsed = table.Parse(["--extra", "--fps", "30"]);
        Assert.True(parsed.Succeeded, parsed.Error);
        Assert.True(parsed.Options.Extra);
        Assert.Equal(30, parsed.Options.Program.Fps);
        // A rule between two options of the included table still has to hold when the outer table
        // parses the line.
        Assert.Equal("--missions only works together with --autoplay", table.Parse(["--missions", "2"]).Error);
    }

    [Fact]
    public void AnEmptyNameIsRefused()
    {
        // The words are passed as an array because splitting at spaces could never yield a value
        // that is itself a space. A blank value and an empty one must get the same message.
        Assert.Equal("--data-dir needs a non-empty value", Program.CommandLine.Parse(["--data-dir", " "]).Error);
        Assert.Equal("--report needs a non-empty value", Program.CommandLine.Parse(["--autoplay", "--report", ""]).Error);
    }

    private static ProgramOptions Parse(string line)
    {
        // Splitting an empty string gives one empty word, not zero words, so the run without
        // arguments needs an empty array of its own.
        var parsed = Program.CommandLine.Parse(line.Length == 0 ? [] : line.Split(' '));
        // Passing the parser's error as the assertion message shows why a line expected to be good
        // was refused.
        Assert.True(parsed.Succeeded, parsed.Error);
        return parsed.Options!;
    }
}
