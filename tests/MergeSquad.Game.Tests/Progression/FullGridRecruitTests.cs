using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Squad;

namespace MergeSquad.Game.Tests.Progression;

/// <summary>A grid that is already full when a soldier is asked for: no soldier may appear without a cell of its own.</summary>
public sealed class FullGridRecruitTests
{
    private static readonly WeaponType[] Mixed = [WeaponType.Pistol, WeaponType.Shotgun, WeaponType.Automat];

    [Theory]
    [InlineData("first spawn")]
    [InlineData("new unit")]
    [InlineData("melee")]
    public void A_full_grid_gets_no_sixteenth_soldier(string how)
    {
        using var battle = new SquadBattle();
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        var grid = battle.Grid;
        var staged = new List<PlayerUnitScript>();
        for (var i = 0; i < grid.Count; i++)
        {
            // Neighbours of different classes, so no recruit lands on a twin and merges.
            staged.Add(battle.RecruitOn(i, Mixed[i % Mixed.Length]));
        }

        Assert.Equal(grid.Count, battle.Controller.AmountUnits);
        Assert.False(grid.CheckingCells());

        switch (how)
        {
            case "first spawn":
                panel.FirstSpawn();
                battle.Host.StepFrames(3);
                break;
            case "new unit":
                panel.AddNewUnit(WeaponType.Pistol, true);
                break;
            default:
                panel.AddNewUnit(WeaponType.Melee, false);
                break;
        }

        battle.Settle();
        Assert.Equal(grid.Count, battle.Controller.AmountUnits);
        for (var i = 0; i < grid.Count; i++)
        {
            Assert.Same(staged[i], grid.GetCell(i).Unit);
            Assert.Same(grid.GetCell(i), staged[i].Cell);
        }

        Assert.Equal(staged, battle.Controller.PlayerArmy);
    }
}
