using System.Text.Json;

namespace MergeSquad.Desktop.Tests;

public class BenchModeTests
{
    [Fact]
    public void RenderUnitsBenchPrintsOneJsonObjectOfFigures()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var r = LabProcess.Run(["--bench", "render-units", "--window", "540x960", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var json = JsonDocument.Parse(r.Stdout.Trim()).RootElement;
        Assert.Equal("render-units", json.GetProperty("bench").GetString());
        Assert.Equal(300, json.GetProperty("units").GetInt32());
        Assert.True(json.GetProperty("meshInstances").GetInt32() >= 900);
        Assert.Equal(600, json.GetProperty("frames").GetInt32());
        Assert.True(json.GetProperty("fps").GetDouble() > 0);
        Assert.Equal((540, 960), (json.GetProperty("width").GetInt32(), json.GetProperty("height").GetInt32()));
    }

    [Fact]
    public void StressBenchMeasuresTheBattleAtBothCrowdSizesHeadless()
    {
        var r = LabProcess.Run(["--bench", "stress", "--frames", "60", "--seed", "5", "--rounds", "2"], timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var json = JsonDocument.Parse(r.Stdout.Trim()).RootElement;
        Assert.Equal("stress", json.GetProperty("bench").GetString());
        Assert.Equal(60, json.GetProperty("frames").GetInt32());
        Assert.Equal(2, json.GetProperty("rounds").GetInt32());
        Assert.True(json.GetProperty("sound").GetBoolean()); // the game's sound is mixed every frame, as in play

        // Each crowd was counted twice, in turns, replaying the same battle; the figures are the faster count's
        // (the lower middle of two), and no round allocated more than the most reported.
        Assert.True(json.GetProperty("sameBattleEveryRound").GetBoolean(), json.ToString());
        var rounds = json.GetProperty("roundFigures").EnumerateArray().ToArray();
        Assert.Equal(2, rounds.Length);
        foreach (var (name, size) in new[] { ("updateMsMedian", json), ("doubleUpdateMsMedian", json.GetProperty("double")) })
        {
            var counts = rounds.Select(x => x.GetProperty(name).GetDouble()).ToArray();
            Assert.Equal(counts.Min(), size.GetProperty("updateMsMedian").GetDouble());
        }

        foreach (var round in rounds)
        {
            var roundRatio = round.GetProperty("doubleUpdateMsMedian").GetDouble() / round.GetProperty("updateMsMedian").GetDouble();
            Assert.Equal(roundRatio, round.GetProperty("ratio").GetDouble(), 0.01);
            Assert.True(round.GetProperty("bytesPerFrame").GetDouble() <= json.GetProperty("bytesPerFrameMax").GetDouble(), json.ToString());
            Assert.True(round.GetProperty("doubleBytesPerFrame").GetDouble() <= json.GetProperty("double").GetProperty("bytesPerFrameMax").GetDouble(), json.ToString());
            Assert.True(round.GetProperty("earlyRatio").GetDouble() > 0, json.ToString());
        }

        // Linux offers per-thread affinity, so the counted frames ran on one core.
        var core = json.GetProperty("pinnedCore").GetInt32();
        Assert.True(OperatingSystem.IsLinux() ? core >= 0 && core < Environment.ProcessorCount * 4 : core == -1, json.ToString());
        var single = json;
        var twice = json.GetProperty("double");
        foreach (var (run, enemies) in new[] { (single, 600), (twice, 1200) })
        {
            Assert.Equal(enemies, run.GetProperty("enemies").GetInt32());
            var median = run.GetProperty("updateMsMedian").GetDouble();
            Assert.True(median > 0 && run.GetProperty("updateMsP99").GetDouble() >= median, run.ToString());
            Assert.True(run.GetProperty("bytesPerFrame").GetDouble() >= 0, run.ToString());

            // The crowd is kept full, and replacing the fallen shows the squad is really killing it.
            Assert.True(run.GetProperty("livingEnemiesMean").GetDouble() >= enemies * 0.95, run.ToString());
            Assert.True(run.GetProperty("spawned").GetInt32() > enemies, run.ToString());
            Assert.True(run.GetProperty("soldiers").GetInt32() >= 15, run.ToString());

            // A crowd converging on the squad packs (its bodies touch) and fills the soldiers' search volumes.
            Assert.True(run.GetProperty("crowdPairsMean").GetDouble() > enemies * 0.5, run.ToString());
            Assert.True(run.GetProperty("triggerContactsMean").GetDouble() > enemies, run.ToString());
            Assert.True(run.GetProperty("pooledObjects").GetInt32() >= enemies, run.ToString());
            Assert.InRange(run.GetProperty("pooledObjectsMade").GetInt32(), 0, run.GetProperty("pooledObjects").GetInt32());

            // The warm-up runs whole windows of the counted length until the pools stop growing, then spares are made.
            var warmUp = run.GetProperty("warmUpFrames").GetInt32();
            Assert.True(warmUp >= 120 && warmUp % 60 == 0, run.ToString());
            Assert.True(run.GetProperty("reservedObjects").GetInt32() > 0, run.ToString());
            Assert.True(run.GetProperty("liveObjects").GetInt32() > run.GetProperty("pooledObjects").GetInt32(), run.ToString());
            Assert.Equal(0, run.GetProperty("exceptionsLogged").GetInt32());

            // Where a frame's time goes: every phase measured, the scripts and trigger passes always busy in a battle.
            var phases = run.GetProperty("phasesMsMean");
            var sum = 0d;
            foreach (var name in new[] { "scripts", "physics", "navigation", "routines", "tweens", "destroys" })
            {
                var ms = phases.GetProperty(name).GetDouble();
                Assert.True(ms >= 0, run.ToString());
                sum += ms;
            }

            Assert.True(phases.GetProperty("scripts").GetDouble() > 0 && phases.GetProperty("physics").GetDouble() > 0, run.ToString());
            Assert.True(sum <= run.GetProperty("updateMsMax").GetDouble(), run.ToString());
        }

        var ratio = twice.GetProperty("updateMsMedian").GetDouble() / single.GetProperty("updateMsMedian").GetDouble();
        Assert.Equal(ratio, json.GetProperty("ratio").GetDouble(), 0.01);

        // The frames right after the first warm-up are measured too, before the battle settled, as earlier figures were.
        var early = json.GetProperty("early");
        foreach (var (run, settled) in new[] { (early, single), (early.GetProperty("double"), twice) })
        {
            Assert.True(run.GetProperty("updateMsMedian").GetDouble() > 0, run.ToString());
            Assert.True(run.GetProperty("spawned").GetInt32() < settled.GetProperty("spawned").GetInt32(), run.ToString());
        }

        var earlyRatio = early.GetProperty("double").GetProperty("updateMsMedian").GetDouble() / early.GetProperty("updateMsMedian").GetDouble();
        Assert.Equal(earlyRatio, early.GetProperty("ratio").GetDouble(), 0.01);
    }
}
