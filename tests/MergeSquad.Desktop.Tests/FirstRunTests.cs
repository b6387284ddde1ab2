using System.Text.Json;

namespace MergeSquad.Desktop.Tests;

/// <summary>The program from an empty data folder: the bot plays the tutorial and mission 1 through the pointer.</summary>
public class FirstRunTests
{
    [Fact]
    public void A_first_run_completes_the_tutorial_and_the_first_debriefing_credits_its_coins_to_the_progress_file()
    {
        using var dir = new TempFolder();
        var reportPath = dir.File("report.json");
        var r = ProgramProcess.Run(["--headless", "--autoplay", "--bot-skill", "1", "--missions", "1", "--seed", "7", "--data-dir", dir.Path, "--report", reportPath]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        using var progress = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        var stored = progress.RootElement;
        int Stored(string key) => stored.TryGetProperty(key, out var v) ? v.GetInt32() : 0;

        // Every step of the tutorial is done, in order, and it is over.
        Assert.Equal(1, Stored("Tutorial"));
        foreach (var flag in new[] { "TutorialStepOneHalf", "TutorialStepOne", "TutorialStepTwoHalf", "TutorialStepTwo", "TutorialStepThreeHalf", "TutorialStepThree", "TutorialStepFour" })
        {
            Assert.Equal(1, Stored(flag));
        }

        var tutorialEvents = File.ReadLines(dir.File("analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("service").GetString() == "A")
            .Select(e => e.GetProperty("event").GetString()!)
            .Where(e => e.StartsWith("Tutorial", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(
            [
                "Tutorial Started:Level 1",
                "Tutorial step complete:Level 1:1",
                "Tutorial step complete:Level 1:2",
                "Tutorial step complete:Level 1:3",
                "Tutorial step complete:Level 1:4",
                "Tutorial complete:Level 1",
            ],
            tutorialEvents);

        // The debriefing of mission 1 wrote the purse and the mission's record.
        using var report = JsonDocument.Parse(File.ReadAllText(reportPath));
        var mission = Assert.Single(report.RootElement.GetProperty("missions").EnumerateArray());
        Assert.Equal(1, mission.GetProperty("mission").GetInt32());
        var earned = (int)mission.GetProperty("coinsEarned").GetDouble();
        var clock = mission.GetProperty("missionClockSeconds").GetDouble();
        if (mission.GetProperty("result").GetString() == "win")
        {
            // The first win of mission 1 pays the kills' coins only and moves the lobby on to mission 2.
            Assert.Equal(1, Stored("CompletedLevel1"));
            Assert.Equal(2, Stored("Level"));
            Assert.Equal(earned, Stored("Money"));
        }
        else
        {
            Assert.Equal(0, Stored("CompletedLevel1"));
            Assert.Equal(TimeSpan.FromSeconds(Math.Floor(clock)).ToString(@"mm\:ss"), stored.GetProperty("BestTimeForLevel1").GetString());
            Assert.Equal(earned + (int)Math.Round(clock * 0.33, MidpointRounding.ToEven) + earned, Stored("Money"));
        }

        Assert.Equal(Stored("Money"), report.RootElement.GetProperty("money").GetInt32());
        Assert.True(Stored("Money") > 0);
    }
}
