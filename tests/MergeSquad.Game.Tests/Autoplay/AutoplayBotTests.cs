using MergeSquad.Game.Autoplay;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Autoplay;

public sealed class AutoplayBotTests
{
    [Fact]
    public void From_a_fresh_install_the_bot_plays_the_tutorial_battle_to_its_debriefing()
    {
        using var host = new GameTestHost(launch: new GameLaunchOptions { Mission = 1 });
        var bot = AutoplayBot.Attach(host.Engine, 1f);
        host.StartGame();

        for (var frame = 0; frame < 60 * 60 * 4 && bot.Recorder.Debriefings == 0; frame++)
        {
            host.StepFrames(1);
        }

        var counts = string.Join(", ", bot.GestureCounts.Select(p => p.Key + "=" + p.Value));
        Assert.True(bot.Recorder.Debriefings == 1, counts + " frames " + host.Engine.Time.FrameCount + " flags " + string.Join(",", StoredKeys.TutorialStepFlags.Select(f => host.Store.GetInt(f, 0))) + " ready " + host.Store.GetInt(StoredKeys.TutorialMergeReady, 0) + " units " + MergeSquad.Game.Squad.PlayerControllerScript.Instance?.AmountUnits + " cam " + (host.Engine.MainCamera is null) + " exp " + GameplayInterfaceScript.Instance?.ExpValue+ " price " + GameplayInterfaceScript.Instance?.BuyPrice);
        Assert.Equal(1, host.Store.GetInt(StoredKeys.Tutorial, 0));
        var record = Assert.Single(bot.Recorder.Missions);
        Assert.Equal(1, record.Mission);
        Assert.Fail(counts + $" won {record.Won} clock {record.MissionClockSeconds} kills {record.Kills} coins {record.CoinsEarned} bought {record.SoldiersBought} merges {record.Merges} tier {record.MaxTier}");
    }
}
