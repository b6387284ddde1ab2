/*
 * Drives the squad's merge grid through a simulated battle: soldiers are recruited onto numbered
 * cells, pressed, moved and released at screen points, and the tests check where they end up, at
 * what tier, and whether the battle runs. Every test builds and disposes its own SquadBattle, so
 * no state passes between them. DragCell serves where the end result alone matters, and PressOn,
 * MoveTo and Release where something has to be checked or done midway. A release starts a slide
 * that Settle lets finish, so positions and merge results are read after settling, and deaths
 * during a slide are dealt between the two.
 */
using System.Numerics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Squad;

public sealed class MergeGridTests
{
    /// <summary>
    /// The cases pin down the choice at the edges of the grid. An empty grid starts at cell 2. With
    /// 7 taken the recruit goes to 8, but with 3 and 4 taken it goes to 9 rather than 5, so the
    /// choice does not simply count on to the next index. With 10 to 14 taken it goes back to 9.
    /// </summary>
    [Theory]
    [InlineData("", 2)]
    [InlineData("7", 8)]
    [InlineData("7,8", 9)]
    [InlineData("2,3", 4)]
    [InlineData("3,4", 9)]
    [InlineData("0,1,2,3,4", 9)]
    [InlineData("10,11,12,13,14", 9)]
    public void A_recruit_goes_next_to_the_last_occupied_cell(string occupied, int expected)
    {
        using var battle = new SquadBattle();
        // An empty string yields no entries because RemoveEmptyEntries drops the blank piece;
        // without it int.Parse would throw on the empty-grid case.
        foreach (var index in occupied.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            battle.RecruitOn(int.Parse(index, System.Globalization.CultureInfo.InvariantCulture), WeaponType.Pistol);
        }

        // Asked before recruiting, so the choice is checked by itself first, and the recruit that
        // follows must then land on the same cell.
        Assert.Equal(expected, battle.Grid.ChooseCellIndexForRecruit());
        var recruit = battle.Recruit(WeaponType.Rifle);
        Assert.Equal(expected, battle.OccupiedCellOf(recruit));
        // The cell is taken as soon as the soldier is recruited, but its position and scale are
        // compared exactly, so the arrival has to finish first.
        battle.Settle();
        Assert.Equal(battle.Grid.GetCell(expected).Transform.Position, recruit.Transform.Position);
        Assert.Equal(Vector3.One, recruit.Transform.LocalScale);
    }

    [Fact]
    public void The_first_two_tutorial_soldiers_go_to_cells_2_and_12()
    {
        using var battle = new SquadBattle();
        // Clearing these stored steps puts the battle into the tutorial. Without that, the first
        // recruit on an empty grid would still go to cell 2, but the second would go next to it
        // and not to 12.
        battle.Host.Store.SetInt(StoredKeys.TutorialStepOneHalf, 0);
        battle.Host.Store.SetInt(StoredKeys.TutorialStepOne, 0);
        battle.Host.Store.SetInt(StoredKeys.TutorialStepThree, 0);

        var first = battle.Recruit(WeaponType.Pistol);
        var second = battle.Recruit(WeaponType.Pistol);

        Assert.Equal(2, battle.OccupiedCellOf(first));
        Assert.Equal(12, battle.OccupiedCellOf(second));
        // Both steps are stored as done by the two recruits, so a later recruit no longer counts
        // as one of the first two.
        Assert.Equal(1, battle.Host.Store.GetInt(StoredKeys.TutorialStepOneHalf));
        Assert.Equal(1, battle.Host.Store.GetInt(StoredKeys.TutorialStepOne));
    }

    [Fact]
    public void Dragging_onto_an_empty_cell_moves_the_soldier()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(2, WeaponType.Pistol);

        battle.DragCell(2, 13);

        Assert.Equal(13, battle.OccupiedCellOf(unit));
        // The old cell must let go of the soldier as well as the new one taking it, or one soldier
        // would hold two cells. The count of 1 further down shows that a move neither adds nor
        // removes anyone.
        Assert.Null(battle.Grid.GetCell(2).Unit);
        Assert.Same(unit, battle.Grid.GetCell(13).Unit);
        Assert.Equal(battle.Grid.GetCell(13).Transform.Position, unit.Transform.Position);
        Assert.Equal(1, battle.Controller.AmountUnits);
    }

    /// <summary>
    /// The cases differ in tier alone, in class alone, and in both, so a match on just one of them
    /// must not be enough to merge.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Pistol, 2, WeaponType.Pistol, 3)]
    [InlineData(WeaponType.Pistol, 1, WeaponType.Rifle, 1)]
    [InlineData(WeaponType.Shotgun, 4, WeaponType.Grenade, 2)]
    public void Dragging_onto_a_different_class_or_tier_swaps_the_two(WeaponType draggedType, int draggedTier, WeaponType residentType, int residentTier)
    {
        using var battle = new SquadBattle();
        var dragged = battle.RecruitOn(6, draggedType, draggedTier);
        var resident = battle.RecruitOn(8, residentType, residentTier);

        battle.DragCell(6, 8);

        Assert.Equal(8, battle.OccupiedCellOf(dragged));
        Assert.Equal(6, battle.OccupiedCellOf(resident));
        Assert.Equal(battle.Grid.GetCell(6).Transform.Position, resident.Transform.Position);
        Assert.Equal(battle.Grid.GetCell(8).Transform.Position, dragged.Transform.Position);
        // Tiers stay with their soldiers through the swap: the pistol of tier 2 dragged onto the
        // pistol of tier 3 is still tier 2 on cell 8.
        Assert.Equal((draggedTier, residentTier), (dragged.Tier, resident.Tier));
        Assert.Equal(2, battle.Controller.AmountUnits);
    }

    /// <summary>
    /// The highest case starts at tier 4 and gives tier 5, the last merge a drag can make; two
    /// soldiers of tier 5 swap instead.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Pistol, 1)]
    [InlineData(WeaponType.Pistol, 3)]
    [InlineData(WeaponType.Grenade, 4)]
    public void Dragging_onto_an_equal_soldier_merges_them_into_the_next_tier(WeaponType type, int tier)
    {
        using var battle = new SquadBattle();
        var dragged = battle.RecruitOn(1, type, tier);
        var resident = battle.RecruitOn(3, type, tier);

        battle.DragCell(1, 3);

        // The resident is the survivor and gains the tier in place: two of tier 3 on cells 1 and 3
        // leave one of tier 4 on cell 3.
        Assert.Equal(tier + 1, resident.Tier);
        Assert.Equal(3, battle.OccupiedCellOf(resident));
        Assert.Null(battle.Grid.GetCell(1).Unit);
        Assert.Single(battle.Controller.PlayerArmy);
        Assert.Same(resident, battle.Controller.PlayerArmy[0]);
        // The dragged soldier leaves the army inactive, marked killed and back at tier 1, so that
        // a recruit who reuses the object does not inherit the merged tier.
        Assert.False(dragged.GameObject.ActiveSelf);
        Assert.True(dragged.WasKilled);
        Assert.Equal(1, dragged.Tier);

        // Back in its pool: the next recruit of the class is the same object.
        Assert.Same(dragged, battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailablePlayerUnitPrefab(type));
    }

    [Fact]
    public void Two_tier_5_soldiers_of_one_class_swap_and_show_the_block_text()
    {
        using var battle = new SquadBattle();
        var dragged = battle.RecruitOn(0, WeaponType.Rifle, 5);
        var resident = battle.RecruitOn(4, WeaponType.Rifle, 5);

        // The drag is done by hand because the block text is looked up straight after the release,
        // before settling gives it time to move on or disappear.
        battle.PressOn(battle.ScreenOfCell(0));
        battle.MoveTo(battle.ScreenOfCell(4));
        battle.Release();
        var text = FindActive<BlockText>(battle);

        Assert.NotNull(text);
        // The integer 3 compares to three decimal places, while the 0.2f on the next line is a
        // tolerance, so the height may be off by up to 0.2 from 4 above the resident.
        Assert.Equal(resident.Transform.Position.X, text.Transform.Position.X, 3);
        Assert.Equal(resident.Transform.Position.Y + 4f, text.Transform.Position.Y, 0.2f);
        battle.Settle();
        Assert.Equal(4, battle.OccupiedCellOf(dragged));
        Assert.Equal(0, battle.OccupiedCellOf(resident));
        Assert.Equal((5, 5), (dragged.Tier, resident.Tier));
        Assert.Equal(2, battle.Controller.AmountUnits);
    }

    [Fact]
    public void Dropping_a_soldier_back_on_its_own_cell_slides_it_back()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(7, WeaponType.Shotgun);
        var cell = battle.Grid.GetCell(7);

        battle.PressOn(battle.ScreenOfCell(7));
        battle.MoveTo(battle.ScreenOfCell(7) + new Vector2(40f, 25f));
        // Proves that the small move really carried the soldier off its cell; otherwise the final
        // position check would pass without any slide back.
        Assert.NotEqual(cell.Transform.Position, unit.Transform.Position);
        battle.Release();
        battle.Settle();

        Assert.Equal(7, battle.OccupiedCellOf(unit));
        Assert.Equal(cell.Transform.Position, unit.Transform.Position);
        Assert.False(cell.IsOutlineShown);
    }

    [Fact]
    public void A_drag_beyond_the_area_keeps_the_soldier_on_the_border_and_highlights_the_nearest_cell()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(12, WeaponType.Pistol);

        battle.PressOn(battle.ScreenOfCell(12));
        // The pointer is aimed at a world point past the right edge. X is held at the border,
        // while Z keeps following the pointer to within 0.4 of -3.2.
        battle.MoveTo(battle.ScreenOf(new Vector3(9f, 0f, -3.2f)));

        Assert.Equal(PlayerControllerScript.GridAreaMaxX, unit.Transform.Position.X, 3);
        Assert.InRange(unit.Transform.Position.Z, -3.6f, -2.8f);
        // Looks up the nearest cell from the soldier's held position, not from the pointer, which
        // is the position the highlight has to agree with.
        var nearest = battle.Grid.GetCell(unit.Transform.Position);
        Assert.Same(battle.Grid.GetCell(9), nearest);
        Assert.Same(nearest, battle.Controller.SelectedCell);
        Assert.True(nearest!.IsOutlineShown);
        // Checks the whole grid, so an outline left behind on cell 12 or on a cell passed along
        // the way would fail.
        for (var i = 0; i < battle.Grid.Count; i++)
        {
            Assert.Equal(i == 9, battle.Grid.GetCell(i).IsOutlineShown);
        }

        battle.Release();
        battle.Settle();
        Assert.Equal(9, battle.OccupiedCellOf(unit));
        Assert.False(nearest.IsOutlineShown);
    }

    [Fact]
    public void The_pick_pauses_the_battle_and_the_drop_resumes_it()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(5, WeaponType.Automat);
        var engine = battle.Engine;

        battle.PressOn(battle.ScreenOfCell(5));
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.True(battle.Engine.Singletons.Find<GameManager>()!.IsPaused);
        Assert.NotNull(battle.Controller.SelectedUnit);
        Assert.True(battle.Grid.GetCell(5).IsOutlineShown);
        // Taken after the pick, so the move that follows must leave game time exactly where it was
        // even though the drag goes on.
        var gameTime = engine.Time.Time;
        battle.MoveTo(battle.ScreenOfCell(6));
        Assert.Equal(gameTime, engine.Time.Time);

        battle.Release();
        Assert.Equal(GameplayInterfaceScript.NormalTimeScale, engine.Time.TimeScale);
        Assert.False(battle.Engine.Singletons.Find<GameManager>()!.IsPaused);
        Assert.Null(battle.Controller.SelectedUnit);
        // Stays true after the drop although no unit is selected any more: it tells that a soldier
        // has been picked up, not that one is held now.
        Assert.True(battle.Controller.IsTakenUnit);
    }

    [Fact]
    public void A_press_off_the_grid_or_on_an_empty_cell_picks_nothing()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(5, WeaponType.Automat);

        battle.PressOn(battle.ScreenOfCell(9));
        Assert.Null(battle.Controller.SelectedUnit);
        battle.Release();
        // A screen point away from the grid, as opposed to the empty cell 9 pressed before it; the
        // two take different ways to finding no soldier.
        battle.PressOn(new Vector2(540f, 1800f));
        Assert.Null(battle.Controller.SelectedUnit);
        battle.Release();

        Assert.NotEqual(0f, battle.Engine.Time.TimeScale);
        Assert.False(battle.Controller.IsTakenUnit);
    }

    [Fact]
    public void An_open_tier_up_panel_drops_the_held_soldier_and_blocks_the_grid()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(5, WeaponType.Automat);
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;

        battle.PressOn(battle.ScreenOfCell(5));
        battle.MoveTo(battle.ScreenOfCell(7));
        // Opened while the soldier hangs over cell 7, with no release from the player. One frame
        // is enough for the controller to notice and drop it there, so cell 7 gets it and not cell
        // 5.
        panel.OpenPanel(2, WeaponType.Pistol);
        battle.Host.StepFrames(1);

        Assert.Null(battle.Controller.SelectedUnit);
        Assert.Same(unit, battle.Grid.GetCell(7).Unit);
        battle.PressOn(battle.ScreenOfCell(7));
        Assert.Null(battle.Controller.SelectedUnit);
    }

    [Fact]
    public void A_soldier_killed_while_held_is_let_go_and_the_battle_resumes()
    {
        using var battle = new SquadBattle();
        // A second soldier keeps the squad from being wiped out by the death below, which leaves a
        // count of 1.
        battle.RecruitOn(0, WeaponType.Rifle);
        var held = battle.RecruitOn(5, WeaponType.Pistol);
        battle.PressOn(battle.ScreenOfCell(5));
        battle.MoveTo(battle.ScreenOfCell(7));

        // The kill comes before the release, so the release that follows finds nobody held and
        // must neither fill cell 7 nor leave the battle paused.
        held.GetDamage(1000f, false);
        battle.Host.StepFrames(1);
        battle.Release();
        battle.Settle();

        Assert.Null(battle.Controller.SelectedUnit);
        Assert.Null(battle.Grid.GetCell(7).Unit);
        Assert.Null(held.Cell);
        Assert.NotEqual(0f, battle.Engine.Time.TimeScale);
        Assert.Equal(1, battle.Controller.AmountUnits);
    }

    [Fact]
    public void When_the_resident_dies_during_the_merge_slide_the_dragged_soldier_takes_its_cell()
    {
        using var battle = new SquadBattle();
        var dragged = battle.RecruitOn(1, WeaponType.Shotgun, 2);
        var resident = battle.RecruitOn(3, WeaponType.Shotgun, 2);

        battle.PressOn(battle.ScreenOfCell(1));
        battle.MoveTo(battle.ScreenOfCell(3));
        battle.Release();
        // Struck after the release but before settling, so the merge has been chosen and not yet
        // carried out when its partner disappears.
        resident.GetDamage(1000f, false);
        battle.Settle();

        Assert.Equal(3, battle.OccupiedCellOf(dragged));
        Assert.Null(battle.Grid.GetCell(1).Unit);
        Assert.Equal(2, dragged.Tier);
        // The soldier must be able to be hit again after the broken-off merge; a collider left off
        // would keep it out of the fight.
        Assert.True(dragged.UnitCapsuleCollider!.Enabled);
        Assert.Same(dragged, Assert.Single(battle.Controller.PlayerArmy));
    }

    [Fact]
    public void When_the_dragged_soldier_dies_during_the_merge_slide_the_resident_stays_as_it_was()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(9, WeaponType.Rifle);
        var dragged = battle.RecruitOn(1, WeaponType.Shotgun, 2);
        var resident = battle.RecruitOn(3, WeaponType.Shotgun, 2);

        battle.PressOn(battle.ScreenOfCell(1));
        battle.MoveTo(battle.ScreenOfCell(3));
        battle.Release();
        // The mirror case: the one sliding in dies, so the resident must not be given a tier for a
        // partner that never arrived.
        dragged.GetDamage(1000f, false);
        battle.Settle();

        Assert.Equal(2, resident.Tier);
        Assert.Equal(3, battle.OccupiedCellOf(resident));
        Assert.Equal(2, battle.Controller.AmountUnits);
        // The rifleman and the resident remain. The crowd value is kept apart from the army count,
        // so both must drop for the dead soldier, and once each.
        Assert.Equal(2, battle.Controller.PlayerCrowdValue);
        Assert.Null(battle.Grid.GetCell(1).Unit);
    }

    private static T? FindActive<T>(SquadBattle battle) where T : class =>
        battle.Engine.FindFirstObjectOfType<T>();
}
