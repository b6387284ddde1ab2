using System.Globalization;
using System.Text.Json;

namespace MergeSquad.Desktop.Tests;

/// <summary>
/// The whole game end to end: the real program, headless, played by the bot from an empty data folder through the
/// first-run tutorial and the first three missions, with the lobby between them.
/// </summary>
public class PlayThroughTests
{
    private static readonly string[] TutorialFlags =
        ["Tutorial", "TutorialStepOneHalf", "TutorialStepOne", "TutorialStepTwoHalf", "TutorialStepTwo", "TutorialStepThreeHalf", "TutorialStepThree", "TutorialStepFour"];

    [Theory]
    [InlineData("1", "1")]
    [InlineData("2", "0.75")]
    public void Three_missions_from_an_empty_folder_end_in_debriefings_that_the_progress_file_agrees_with(string seed, string skill)
    {
        using var dir = new TempFolder();
        var reportPath = dir.File("report.json");
        var r = ProgramProcess.Run(["--headless", "--autoplay", "--missions", "3", "--bot-skill", skill, "--seed", seed, "--data-dir", dir.Path, "--report", reportPath]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        using var report = JsonDocument.Parse(File.ReadAllText(reportPath));
        var root = report.RootElement;
        Assert.Equal(int.Parse(seed, CultureInfo.InvariantCulture), root.GetProperty("seed").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptionsLogged").GetInt32());
        Assert.True(root.GetProperty("framesSimulated").GetInt64() > 0);
        var missions = root.GetProperty("missions").EnumerateArray().ToList();

        // Missions 1, 2 and 3, each won and closed by its debriefing, in the order the lobby offers them.
        Assert.Equal([1, 2, 3], missions.Select(m => m.GetProperty("mission").GetInt32()));
        Assert.All(missions, m => Assert.Equal("win", m.GetProperty("result").GetString()));
        Assert.All(missions, m => Assert.True(m.GetProperty("kills").GetInt32() > 0 && m.GetProperty("soldiersBought").GetInt32() >= 1));
        Assert.All(missions, m => Assert.False(m.GetProperty("bossFought").GetBoolean()));

        using var progress = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        var stored = progress.RootElement;
        int Stored(string key) => stored.TryGetProperty(key, out var v) ? v.GetInt32() : 0;

        Assert.All(TutorialFlags, flag => Assert.Equal(1, Stored(flag)));
        for (var mission = 1; mission <= 4; mission++)
        {
            Assert.Equal(mission <= 3 ? 1 : 0, Stored("CompletedLevel" + mission));
            Assert.False(stored.TryGetProperty("BestTimeForLevel" + mission, out _), "a won mission keeps no best time");
        }

        // The last debriefing is mission 3's first win: the lobby is moved on to mission 4.
        Assert.Equal(4, Stored("Level"));

        // The purse: every debriefing's credit, less what the lobby's upgrades cost (50, 100, … per level).
        var credited = 0;
        foreach (var m in missions)
        {
            var coins = (int)m.GetProperty("coinsEarned").GetDouble();
            var number = m.GetProperty("mission").GetInt32();
            credited += coins;
            if (number > 2)
            {
                credited += (int)Math.Round(m.GetProperty("missionClockSeconds").GetDouble() * 0.5, MidpointRounding.ToEven) + coins;
            }
        }

        var spent = 0;
        for (var upgrade = 0; upgrade < 5; upgrade++)
        {
            var level = Stored("AbilityLevel" + upgrade);
            spent += 50 * level * (level + 1) / 2;
            Assert.Equal(level == 0 && Stored("AbilityPrice" + upgrade) == 0 ? 0 : 50 * (level + 1), Stored("AbilityPrice" + upgrade));
        }

        Assert.Equal(Stored("Money"), root.GetProperty("money").GetInt32());
        Assert.InRange(Stored("Money"), credited - spent - 1, credited - spent + 1);

        var log = File.ReadAllText(dir.File("mergesquad.log"));
        Assert.Contains("autoplay: 3 debriefings", log, StringComparison.Ordinal);
        Assert.Contains("0 exceptions logged", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", log.Replace("exceptions logged", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
