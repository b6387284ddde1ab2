/*
 * Exercises the squad controller together with the grid, camera rig, joystick panel, scene loader,
 * stored progress and analytics. Each test builds a SquadBattle, recruits soldiers into numbered
 * cells, acts through the controller or a simulated pointer, and reads the results from the
 * soldiers, the store or the recorded events. Several effects are read only after frames have been
 * stepped with StepFrames or Settle, so the order of acting, stepping and asserting matters.
 */
using System.Numerics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Squad;

public sealed class SquadControllerTests
{
    /// <summary>
    /// Healing is a percentage of maximum health, which is 200 here. The first call ignores its
    /// argument and restores 50%, or 100 points: 150 damage falls to 50, and 40 stops at 0 instead
    /// of going negative. Later calls use the argument, so 10% takes 50 down to 30 and 15% clears
    /// the rest.
    /// </summary>
    [Fact]
    public void The_first_heal_of_a_run_is_50_percent_whatever_is_passed()
    {
        using var battle = new SquadBattle();
        var a = battle.RecruitOn(1, WeaponType.Pistol);
        var b = battle.RecruitOn(2, WeaponType.Rifle);
        a.GetDamage(150f, false);
        b.GetDamage(40f, false);
        // IsNeedHealing is read after a stepped frame here and after the later heals, so keep the
        // step when changing this sequence.
        battle.Host.StepFrames(1);
        Assert.True(battle.Controller.IsNeedHealing);

        battle.Controller.HealingOfArmy(10f);
        Assert.Equal((50f, 0f), (a.ReceivedDamageValue, b.ReceivedDamageValue));

        battle.Controller.HealingOfArmy(10f);
        Assert.Equal(30f, a.ReceivedDamageValue);
        battle.Host.StepFrames(1);
        Assert.True(battle.Controller.IsNeedHealing);
        battle.Controller.HealingOfArmy(15f);
        battle.Host.StepFrames(1);
        Assert.Equal(0f, a.ReceivedDamageValue);
        Assert.False(battle.Controller.IsNeedHealing);
    }

    /// <summary>
    /// Each intake is rounded before it is added, not the sum afterwards: 2.5 twice gives 2 + 2 =
    /// 4, and 3.5 twice gives 4 + 4 = 8, although the unrounded sums are 5 and 7.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(1.2f, 1f)]
    public void Coins_are_added_rounded_half_to_even(float intake, float expected)
    {
        using var battle = new SquadBattle();
        var totals = new List<float>();
        GameNotifications.Of(battle.Engine).onIncreasedCoinsAmount += totals.Add;

        battle.Controller.IncreaseCoinsAmount(intake);
        battle.Controller.IncreaseCoinsAmount(intake);

        Assert.Equal(2 * expected, battle.Controller.GetValueOfEarnedCoins());
        // The notification carries the new running total, not the amount just added.
        Assert.Equal([expected, 2 * expected], totals);
        // Both totals.Add expressions create delegates with the same target and method, so they
        // compare equal and this removes the earlier subscription.
        GameNotifications.Of(battle.Engine).onIncreasedCoinsAmount -= totals.Add;
    }

    [Fact]
    public void The_last_death_reports_the_defeat_once_and_empties_the_grid()
    {
        using var battle = new SquadBattle();
        var debriefing = battle.Engine.Singletons.Find<DebriefingPanelScript>()!;
        var a = battle.RecruitOn(1, WeaponType.Pistol);
        var b = battle.RecruitOn(2, WeaponType.Grenade);
        battle.Controller.IncreaseCoinsAmount(7f);

        // 500 damage exceeds a soldier's 200 health, so one hit kills. The second soldier still
        // stands, so no defeat may be reported yet.
        a.GetDamage(500f, false);
        Assert.Equal(0, debriefing.OpenCount);
        b.GetDamage(500f, false);
        // A repeated hit on the dead soldier must not count again: the test expects one opening of
        // the panel and two "Unit lost" events, one per soldier.
        b.GetDamage(500f, false);
        battle.Settle(4f);

        Assert.Equal(1, debriefing.OpenCount);
        Assert.False(debriefing.WasWin);
        Assert.Equal(0, battle.Controller.AmountUnits);
        Assert.False(battle.Grid.GetCell(1).Unit is not null || battle.Grid.GetCell(2).Unit is not null);
        // The kills' 7 at opening, then the defeat reward R(clock × 0.33) + 7 with the mission clock still at 0.
        Assert.Equal(14, battle.Host.Store.GetInt(StoredKeys.Money));
        Assert.Equal(2, battle.Host.AnalyticsB.Events.Count(e => e.Name == "Unit lost"));
    }

    /// <summary>
    /// Only the first recruit is reported, so the rifle that follows must add no event. The class
    /// text expected for WeaponType.Grenade is "Grenader", which differs from the enum name.
    /// </summary>
    [Fact]
    public void The_first_soldier_of_a_mission_is_reported_once_with_its_class()
    {
        using var battle = new SquadBattle();
        battle.Recruit(WeaponType.Grenade);
        battle.Recruit(WeaponType.Rifle);

        var reported = battle.Host.AnalyticsA.Events.Where(e => e.Contains("First unit selected", StringComparison.Ordinal)).ToList();
        var only = Assert.Single(reported);
        Assert.EndsWith(":Class Grenader", only, StringComparison.Ordinal);
    }

    [Fact]
    public void Game_started_is_sent_on_the_first_press_only()
    {
        using var battle = new SquadBattle();
        battle.PressOn(new Vector2(100f, 100f));
        battle.Release();
        battle.PressOn(new Vector2(200f, 100f));
        battle.Release();

        Assert.Single(battle.Host.AnalyticsA.Events, e => e.EndsWith("Game Started", StringComparison.Ordinal));
    }

    [Fact]
    public void Units_zeroing_returns_every_soldier_to_its_pool()
    {
        using var battle = new SquadBattle();
        var units = new[] { battle.RecruitOn(0, WeaponType.Pistol), battle.RecruitOn(1, WeaponType.Shotgun, 3) };

        // The grid is emptied before the soldiers are returned. Afterwards each soldier must be
        // inactive, back at tier 1 and holding its model as a child again, so that the next
        // recruit from the pool starts clean.
        battle.Grid.CellsZeroing();
        battle.Controller.UnitsZeroing();

        Assert.Equal(0, battle.Controller.AmountUnits);
        Assert.All(units, u => Assert.False(u.GameObject.ActiveSelf));
        Assert.All(units, u => Assert.Equal(1, u.Tier));
        Assert.All(units, u => Assert.Same(u.Transform, u.UnitModel!.Parent));
        Assert.True(battle.Grid.CheckingCells());
    }

    [Fact]
    public void Going_to_the_lobby_hides_the_squad_and_its_camera_and_a_new_mission_brings_them_back()
    {
        using var battle = new SquadBattle();
        // The lobby is registered with an empty builder, which lets the loader switch to it
        // without any real lobby content.
        battle.Engine.Scenes.Register(SceneLoaderScript.LobbySceneIndex, "Lobby fixture", _ => { });
        var controller = battle.Controller;
        // Position, coins and camera offset are moved off their starting values first; otherwise
        // the later checks for a reset would pass without one.
        controller.Transform.Position = new Vector3(3f, 0f, 1f);
        controller.IncreaseCoinsAmount(5f);
        battle.Rig.ChangeOffset(4);

        battle.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(SceneLoaderScript.LobbySceneIndex);
        battle.Host.StepFrames(10);
        Assert.Equal(SceneLoaderScript.LobbySceneIndex, battle.Engine.Scenes.ActiveSceneIndex);
        Assert.False(controller.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, controller.Transform.Position);
        // On the way to the lobby the camera rig becomes a child of the controller, and the new
        // mission detaches it again. The controller outlives the scene change, and the rig must
        // still be alive after it.
        Assert.Same(controller.Transform, battle.Rig.Transform.Parent);
        Assert.Equal(CameraController.DefaultOffset, battle.Rig.Transform.LocalPosition);
        Assert.False(battle.Rig.GameObject.ActiveSelf);

        battle.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(SceneLoaderScript.GameplaySceneIndex);
        // These checks run before any frame is stepped, so the squad and camera must be restored
        // during the LoadScene call itself. The grid and the main camera are checked only after
        // ten more frames.
        Assert.True(controller.GameObject.ActiveSelf);
        Assert.True(battle.Rig.GameObject.ActiveInHierarchy);
        Assert.Null(battle.Rig.Transform.Parent);
        Assert.Equal(0, battle.Rig.ActiveTierOffset);
        Assert.Equal(CameraController.DefaultOffset, battle.Rig.Offset);
        Assert.Equal(0f, controller.GetValueOfEarnedCoins());
        battle.Host.StepFrames(10);
        Assert.NotNull(battle.Engine.Singletons.Find<Cells>());
        Assert.True(battle.Rig.GameObject.IsAlive);
        Assert.Same(battle.Rig.GetComponent<MergeSquad.Engine.Rendering.Camera>(), battle.Engine.MainCamera);
    }

    [Fact]
    public void The_joystick_panel_stays_closed_and_closes_again_on_the_way_to_the_lobby()
    {
        using var battle = new SquadBattle();
        battle.Engine.Scenes.Register(SceneLoaderScript.LobbySceneIndex, "Lobby fixture", _ => { });
        var panel = battle.Engine.Singletons.Find<JoystickPanelScript>()!;
        Assert.False(panel.CanvasComponent!.Enabled);

        // The panel is opened by hand so that the closing can be seen, and it must happen within
        // LoadScene, as no frame is stepped before the checks.
        panel.OpenPanel();
        Assert.True(panel.CanvasComponent.Enabled && panel.GraphicRaycasterComponent!.Enabled);
        battle.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(SceneLoaderScript.LobbySceneIndex);

        Assert.False(panel.CanvasComponent.Enabled);
        Assert.False(panel.GraphicRaycasterComponent.Enabled);
    }

    /// <summary>
    /// A new level replaces the old one: 10 and then 20 give 200 × 1.2 = 240 health, not 260 or
    /// 264. Armour is kept as a multiplier, 1 − 0.2 = 0.8. Damage rises 10% from each class's own
    /// base: 70 to 77, 380 to 418 and 50 to 55.
    /// </summary>
    [Fact]
    public void A_squad_upgrade_replaces_the_previous_level_on_every_soldier_and_reaches_later_recruits()
    {
        using var battle = new SquadBattle();
        var first = battle.RecruitOn(0, WeaponType.Pistol);
        var second = battle.RecruitOn(1, WeaponType.Rifle);

        battle.Controller.AbilityButtonVoid_IncreaseMaxHeath(10f);
        battle.Controller.AbilityButtonVoid_IncreaseMaxHeath(20f);
        battle.Controller.AbilityButtonVoid_IncreaseArmor(20f);
        battle.Controller.AbilityButtonVoid_IncreaseDamage(10f);
        battle.Controller.AbilityButtonVoid_IncreaseGainedExperience(30f);
        // Recruited after the upgrades, so it has to pick up the squad's current levels on
        // joining.
        var late = battle.Recruit(WeaponType.Shotgun);

        Assert.All(new[] { first, second, late }, u => Assert.Equal(240f, u.HealthValue));
        Assert.All(new[] { first, second, late }, u => Assert.Equal(0.8f, u.ArmorValue, 5));
        Assert.Equal((77f, 418f, 55f), (first.DamageValue, second.DamageValue, late.DamageValue));
        Assert.Equal(1.3f, battle.Controller.ExperienceMultiplierValue, 5);
    }

    [Fact]
    public void The_guided_merge_picks_cell_12_wherever_the_pointer_is_and_drops_on_cell_2()
    {
        using var battle = new SquadBattle();
        var store = battle.Host.Store;
        var onTwo = battle.RecruitOn(2, WeaponType.Pistol);
        var onTwelve = battle.RecruitOn(12, WeaponType.Pistol);
        // The tutorial flags are set after recruiting and before the press. Together they put the
        // game in the guided merge step, where the pointer's cell does not decide what is picked
        // or where it lands.
        store.SetInt(StoredKeys.Tutorial, 0);
        store.SetInt(StoredKeys.TutorialStepThreeHalf, 1);
        store.SetInt(StoredKeys.TutorialStepThree, 0);
        store.SetInt(StoredKeys.TutorialMergeReady, 1);

        battle.PressOn(battle.ScreenOfCell(9));
        Assert.Same(onTwelve, battle.Controller.SelectedUnit);
        Assert.NotEqual(0f, battle.Engine.Time.TimeScale);
        // Cells 9 and 4 are both empty, so the merge on cell 2 can only come from the guided step.
        // Its completion is also written to the store and to analytics as step 3.
        battle.MoveTo(battle.ScreenOfCell(4));
        battle.Release();
        battle.Settle();

        Assert.Equal(2, onTwo.Tier);
        Assert.Same(onTwo, Assert.Single(battle.Controller.PlayerArmy));
        Assert.Equal(1, store.GetInt(StoredKeys.TutorialStepThree));
        Assert.Contains(battle.Host.AnalyticsA.Events, e => e.StartsWith("Tutorial step complete", StringComparison.Ordinal) && e.EndsWith(":3", StringComparison.Ordinal));
        Assert.Contains(battle.Host.AnalyticsA.Events, e => e.StartsWith("Unit merge", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_the_tutorial_is_done_the_grid_ignores_the_pointer_outside_the_guided_merge()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(7, WeaponType.Pistol);
        // Only the main tutorial flag is cleared, with no guided merge prepared, so a press on an
        // occupied cell selects nothing.
        battle.Host.Store.SetInt(StoredKeys.Tutorial, 0);

        battle.PressOn(battle.ScreenOfCell(7));

        Assert.Null(battle.Controller.SelectedUnit);
        Assert.NotEqual(0f, battle.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_second_squad_controller_removes_itself()
    {
        using var battle = new SquadBattle();
        var first = battle.Controller;

        var second = battle.Engine.CreateObject("Second").AddComponent<PlayerControllerScript>();
        // The duplicate is checked after one frame; the first controller must remain the
        // registered singleton.
        battle.Host.StepFrames(1);

        Assert.Same(first, battle.Engine.Singletons.Find<PlayerControllerScript>());
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void A_full_grid_has_no_free_cell()
    {
        using var battle = new SquadBattle();
        for (var i = 0; i < battle.Grid.Count; i++)
        {
            battle.Recruit(WeaponType.Pistol);
        }

        Assert.False(battle.Grid.CheckingCells());
        Assert.Equal(15, battle.Controller.AmountUnits);
        var cells = Enumerable.Range(0, battle.Grid.Count).Select(i => battle.Grid.GetCell(i).Unit).ToList();
        // Fifteen distinct entries for fifteen cells show that no soldier was placed in two cells.
        Assert.Equal(15, cells.Distinct().Count());
    }

    [Fact]
    public void Debug_damage_hits_every_soldier_by_a_whole_40_to_99_and_random_positions_are_soldiers()
    {
        using var battle = new SquadBattle();
        var units = Enumerable.Range(0, 6).Select(i => battle.RecruitOn(i, SoldierClass(i))).ToList();

        // At most 99 damage against 200 health leaves all six soldiers alive, so their positions
        // stay valid picks below.
        battle.Controller.RandomlyDamageUnits();
        battle.Controller.UpSquad();

        Assert.All(units, u => Assert.InRange(u.ReceivedDamageValue, 40f, 99f));
        Assert.All(units, u => Assert.Equal(MathF.Round(u.ReceivedDamageValue), u.ReceivedDamageValue));
        // More than one distinct value shows that damage is rolled per soldier rather than once
        // for the squad.
        Assert.True(units.Select(u => u.ReceivedDamageValue).Distinct().Count() > 1);
        Assert.All(units, u => Assert.True(u.MergeEffect!.PlayCount >= 1));
        var positions = units.Select(u => u.Transform.Position).ToList();
        var picked = Enumerable.Range(0, 60).Select(_ => battle.Controller.GetRandomUnitPosition()).ToList();
        Assert.All(picked, p => Assert.Contains(p, positions));
        Assert.True(picked.Distinct().Count() > 3);
    }

    /// <summary>
    /// The remainder wraps the index over five classes, so index 5 gives the same class as index 0.
    /// </summary>
    private static WeaponType SoldierClass(int i) => MergeSquad.Game.Content.SoldierTemplates.SoldierClasses[i % 5];
}
