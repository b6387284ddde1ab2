using System.Text.Json;

namespace MergeSquad.Desktop.Tests;

/// <summary>The program from an empty data folder: the bot plays the tutorial and mission 1 through the pointer.</summary>
public class FirstRunTests
{
    /// <summary>A new player of any strength must be able to win the mission the tutorial starts in.</summary>
    [Theory]
    [InlineData("7", "1")]
    [InlineData("1", "0")]
    public void A_first_run_completes_the_tutorial_wins_mission_1_and_credits_its_coins_to_the_progress_file(string seed, string skill)
    {
        using var dir = new TempFolder();
        var reportPath = dir.File("report.json");
        var r = ProgramProcess.Run(["--headless", "--autoplay", "--bot-skill", skill, "--missions", "1", "--seed", seed, "--data-dir", dir.Path, "--report", reportPath]);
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
        Assert.Equal("win", mission.GetProperty("result").GetString());

        // The first win of mission 1 pays the kills' coins only and moves the lobby on to mission 2.
        Assert.Equal(1, Stored("CompletedLevel1"));
        Assert.Equal(2, Stored("Level"));
        Assert.Equal(earned, Stored("Money"));
        Assert.Equal(Stored("Money"), report.RootElement.GetProperty("money").GetInt32());
        Assert.True(Stored("Money") > 0, "the seeds chosen drop at least one coin");
    }
}
