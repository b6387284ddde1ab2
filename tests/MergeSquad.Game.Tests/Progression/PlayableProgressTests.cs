/*
 * Tests that PlayableProgress.Restore turns damaged or contradictory stored settings into ones the
 * game can go on from. The first tests call Restore on a store in memory and check the corrected
 * values, the warnings and the number of corrections it returns. The last one starts the whole
 * game on such a store and lets the autoplay bot reach a debriefing. Stored files are written as
 * short texts of key=value pairs, which Store turns into settings.
 */
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Autoplay;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Progression;

/// <summary>Whatever a stored file holds, the game starts from a state it can play.</summary>
public sealed class PlayableProgressTests
{
    /// <summary>
    /// Each row holds the stored text, the mission expected afterwards and whether a warning is
    /// logged. With mission 1 won, mission 2 is open: 22 is 20 ahead and stays, 23 is 21 ahead and
    /// goes back to 2. A missing or zero level becomes 1 without a warning.
    /// </summary>
    public static TheoryData<string, int, bool> StoredMissions => new()
    {
        // The lobby can start mission 1, a won one, or the one after a won one.
        { "", 1, false },
        { "Level=0", 1, false },
        { "Level=2147483647", 1, true },
        { "Level=2147483647 CompletedLevel1=1 CompletedLevel2=1", 3, true },
        { "Level=-2147483648 CompletedLevel1=1", 1, true },
        { "Level=-3", 1, true },
        { "Level=text", 1, true },
        { "Level=23 CompletedLevel1=1", 2, true },
        // A few arrow taps from one that plays: shown as it is.
        { "Level=22 CompletedLevel1=1", 22, false },
        { "Level=12", 12, false },
        { "Level=3 CompletedLevel2=1", 3, false },
        { "Level=500 CompletedLevel499=1", 500, false },
        { "Level=1 CompletedLevel1=1", 1, false },
    };

    [Theory]
    [MemberData(nameof(StoredMissions))]
    public void A_stored_mission_the_lobby_cannot_lead_back_from_is_brought_back_to_the_nearest_playable_one(string stored, int expected, bool logged)
    {
        var store = Store(stored);
        var log = new MemoryLog();

        PlayableProgress.Restore(store, log);

        // The default 0 matches no expected mission, so a level left unwritten fails here.
        Assert.Equal(expected, store.GetInt(StoredKeys.Level, 0));
        Assert.Equal(logged, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("cannot be played from the lobby", StringComparison.Ordinal)));
        // A second run corrects nothing, so restoring at each start does not keep changing the
        // store.
        Assert.Equal(0, PlayableProgress.Restore(store, new MemoryLog()));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_flag_other_than_0_and_1_reads_as_set_for_every_reader(int value)
    {
        var store = new MemorySettingsStore();
        // Each flag gets the odd value, and Money gets it too as a control: it is an amount and
        // must come through unchanged, even when negative.
        foreach (var flag in PlayableProgress.Flags)
        {
            store.SetInt(flag, value);
        }

        store.SetInt(StoredKeys.Money, value);
        store.SetInt(StoredKeys.Vibrations, 1);
        var log = new MemoryLog();

        // Every flag, and the mission of a fresh install.
        Assert.Equal(PlayableProgress.Flags.Count + 1, PlayableProgress.Restore(store, log));

        Assert.All(PlayableProgress.Flags, flag => Assert.Equal(1, store.GetInt(flag, 0)));
        Assert.Equal(value, store.GetInt(StoredKeys.Money, 0));
        // One message per flag; the mission written for a fresh install is counted in the return
        // value but has no such message.
        Assert.Equal(PlayableProgress.Flags.Count, log.Lines.Count(l => l.Message.StartsWith("Stored flag", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row is a stored text for Store, played from the start of the game by the bot.
    /// </summary>
    public static TheoryData<string> FilesThatLeftNoWayOn => new()
    {
        "Tutorial=1 Level=2147483647",
        "Tutorial=1 Level=-2147483648 CompletedLevel1=1",
        // Finished, then "Tutorial" lost: the tutorial plays again.
        "Tutorial=0 TutorialStepOneHalf=1 TutorialStepOne=1 TutorialStepTwoHalf=1 TutorialStepTwo=1 TutorialStepThreeHalf=1 TutorialStepThree=1 TutorialStepFour=1 TutorialMergeReady=1",
        "Tutorial=lost TutorialStepFour=1 TutorialMergeReady=1",
        // Quit during the tutorial's merge step: its hint had played.
        "Tutorial=0 TutorialMergeReady=1",
        "Tutorial=1 Money=2147483647 AbilityPrice0=-2147483648 AbilityPrice1=-2147483648",
        // Flags beyond 0 and 1: the lobby took the tutorial for done, the battle for not.
        "Tutorial=2",
        "Tutorial=-1",
        "Tutorial=1 Tutorial2X=5 StartTutorial2X=1 Level=2 CompletedLevel1=1",
    };

    [Theory]
    [MemberData(nameof(FilesThatLeftNoWayOn))]
    public void From_a_file_that_used_to_leave_no_way_on_the_bot_plays_a_mission_to_its_debriefing(string stored)
    {
        using var host = new GameTestHost(seed: 3, store: Store(stored));
        // Attached before the game starts, so the bot also handles the lobby or the tutorial it
        // begins with.
        var bot = AutoplayBot.Attach(host.Engine, 0.75f);
        host.StartGame();

        // The limit is 43,200 frames, 12 minutes at 60 frames a second. The loop ends earlier at
        // the first debriefing or once the bot reports that it is stuck.
        for (var frame = 0; frame < 60 * 60 * 12 && bot.Recorder.Debriefings == 0 && bot.Stuck is null; frame++)
        {
            host.StepFrames(1);
        }

        // A stuck bot fails here with its reason, while running out of frames fails at the
        // debriefing count.
        Assert.Null(bot.Stuck);
        Assert.Equal(1, bot.Recorder.Debriefings);
        Assert.Equal(0, host.Engine.ExceptionsLogged);
    }

    /// <summary>
    /// An empty text gives an empty store, as on a fresh install. Each pair must contain an equals
    /// sign, or reading pair[1] throws.
    /// </summary>
    private static MemorySettingsStore Store(string stored)
    {
        var store = new MemorySettingsStore();
        foreach (var pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')))
        {
            // Text that is not a whole number in int range is stored as a string, so Level=text
            // puts a string under a key that is read as an int.
            if (int.TryParse(pair[1], System.Globalization.CultureInfo.InvariantCulture, out var number))
            {
                store.SetInt(pair[0], number);
            }
            else
            {
                store.SetString(pair[0], pair[1]);
            }
        }

        return store;
    }
}
