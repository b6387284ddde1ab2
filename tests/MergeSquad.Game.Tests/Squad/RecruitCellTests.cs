/*
 * Checks where recruits land when a tutorial step flag points at a taken cell, and what starting
 * the game does to the stored step flags. The two are linked, because a flag left at 0 steers a
 * recruit towards a tutorial cell. The startup tests use a bare GameTestHost with a prepared
 * store, since SquadBattle writes the flags itself.
 */
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>Every recruit lands on a free cell of its own, even when a tutorial flag points at an occupied one.</summary>
public sealed class RecruitCellTests
{
    [Theory]
    [InlineData(StoredKeys.TutorialStepThree)]
    [InlineData(StoredKeys.TutorialStepOneHalf)]
    public void A_tutorial_cell_that_is_taken_sends_the_recruit_to_a_free_cell(string flagLeftAtZero)
    {
        using var battle = new SquadBattle();
        var recruits = new List<PlayerUnitScript>
        {
            battle.RecruitOn(Cells.TutorialFirstCellIndex, WeaponType.Automat),
            battle.RecruitOn(Cells.TutorialSecondCellIndex, WeaponType.Automat),
        };
        // Cleared only now, when SquadBattle has stored 1 in the flags and both tutorial cells are
        // occupied.
        battle.Host.Store.SetInt(flagLeftAtZero, 0);
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        for (var i = 0; i < 4; i++)
        {
            // Alternate classes so no two neighbours merge.
            panel.AddNewUnit(i % 2 == 0 ? WeaponType.Pistol : WeaponType.Shotgun, false);
            recruits.Add(panel.NewUnit!);
            battle.Settle(0.6f);
            battle.DismissTierUpPanel();
        }

        AssertEachOnItsOwnCell(battle, recruits);
    }

    [Fact]
    public void A_finished_tutorial_without_its_step_flags_counts_every_step_as_done()
    {
        var store = new MemorySettingsStore();
        store.SetInt(StoredKeys.Tutorial, 1);
        store.SetInt(StoredKeys.Level, 3);
        using var host = new GameTestHost(store: store);
        host.Start();

        foreach (var flag in StoredKeys.TutorialStepFlags)
        {
            // A missing flag would read as the default 0 and fail, so startup must have written
            // the 1.
            Assert.Equal(1, store.GetInt(flag, 0));
        }

        Assert.Contains(host.Log.Lines, l => l.Message.Contains("all steps are marked done", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unfinished_tutorial_still_starts_from_its_first_step()
    {
        var store = new MemorySettingsStore();
        foreach (var flag in StoredKeys.TutorialStepFlags)
        {
            // Set to 1 beforehand, and read back with a default of -1, so that only a 0 written at
            // startup passes.
            store.SetInt(flag, 1);
        }

        using var host = new GameTestHost(store: store);
        host.Start();

        foreach (var flag in StoredKeys.TutorialStepFlags)
        {
            Assert.Equal(0, store.GetInt(flag, -1));
        }
    }

    /// <summary>
    /// An equal count rules out a merge or a lost recruit; cell and soldier must then point at each
    /// other, and the set rejects a cell seen before.
    /// </summary>
    private static void AssertEachOnItsOwnCell(SquadBattle battle, List<PlayerUnitScript> recruits)
    {
        Assert.Equal(recruits.Count, battle.Controller.AmountUnits);
        var cells = new HashSet<Cell>();
        foreach (var unit in recruits)
        {
            Assert.NotNull(unit.Cell);
            Assert.Same(unit, unit.Cell!.Unit);
            Assert.True(cells.Add(unit.Cell), "two recruits share a cell");
        }
    }
}
