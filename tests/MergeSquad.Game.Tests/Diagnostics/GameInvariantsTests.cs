/*
 * Checks GameInvariants, which inspects a battle each time Check is called and reports the rules
 * that do not hold. A table pairs each breakage with the rule and text expected; the theory stages
 * a sound battle, has Break spoil one thing, and looks for that report. Further tests cover a
 * soldier away from its cell, which is reported only after a delay, a battle played by drags that
 * must stay quiet, and the limit on violations kept in full. The breakage names tie the table to
 * the switch in Break, so both must change together.
 */
using System.Reflection;
using MergeSquad.Game.Diagnostics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Squad;

namespace MergeSquad.Game.Tests.Diagnostics;

/// <summary>The per-frame checker on a staged battle: quiet while the state is sound, and it names each rule broken on purpose.</summary>
public sealed class GameInvariantsTests
{
    /// <summary>
    /// The private field that says who stands on a cell. Writing it by reflection changes the
    /// cell's side alone and leaves the soldier's own record as it was, which is how the two can be
    /// made to disagree. It is looked up by name, so renaming the field in Cell leaves this null
    /// and the breakages that write a cell fail.
    /// </summary>
    private static readonly FieldInfo CellUnit = typeof(Cell).GetField("_unit", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>Breaks one rule on a battle with a pistol on cell 0, a shotgun on cell 1 and a rifle on cell 2.</summary>
    public static TheoryData<string, string, string> Breaks() => new()
    {
        { "soldier on two cells", GameInvariants.CellsRule, "is on two cells (0 and 7)" },
        { "soldier on a cell it does not know", GameInvariants.CellsRule, "cell 1 holds PlayerUnit_Pistol (tier 1), which says it is on cell 0" },
        { "army soldier on no cell", GameInvariants.CellsRule, "is in the army but on no cell" },
        { "army count off by one", GameInvariants.ArmyRule, "the army count is 4 but its list holds 3" },
        { "killed soldier still listed", GameInvariants.ArmyRule, "is killed but still listed" },
        { "soldier listed twice", GameInvariants.ArmyRule, "is listed twice" },
        { "soldier dropped from the list", GameInvariants.PoolsRule, "is active and alive but not in the army" },
        { "orphaned pooled soldier", GameInvariants.PoolsRule, "is active and alive but not in the army" },
        { "orphaned pooled enemy", GameInvariants.PoolsRule, "the enemies controller does not know it" },
        { "orphaned saw drone", GameInvariants.PoolsRule, "without a living soldier to circle" },
        { "orphaned healing effect", GameInvariants.PoolsRule, "healing effect Effect_Healing is active but no soldier of the army holds it" },
        { "effect stopped but left on", GameInvariants.PoolsRule, "effect Effect_ZombieHit is active but not playing" },
        { "negative mission clock", GameInvariants.TimersRule, "the mission clock reads -1" },
        { "rifle aimed past its timer", GameInvariants.TimersRule, "has aimed past its aim timer (-0.5)" },
        { "negative damage received", GameInvariants.TimersRule, "has received -3 damage" },
        { "negative stored money", GameInvariants.MoneyRule, "stored money is -5" },
        { "negative mission coins", GameInvariants.MoneyRule, "the mission's coins are -2" },
        { "debriefing opened twice", GameInvariants.DebriefingRule, "the debriefing opened again while it showed (2 more, now a defeat)" },
    };

    /// <summary>
    /// Each row runs on a fresh battle. One breakage may upset more than one rule: writing the
    /// pistol into cell 1 also pushes the shotgun off it. The expected report therefore only has to
    /// be among those found.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_broken_rule_is_reported_with_the_frame_and_what_was_wrong(string breakage, string rule, string detail)
    {
        using var battle = new SquadBattle();
        var pistol = battle.RecruitOn(0, WeaponType.Pistol);
        var shotgun = battle.RecruitOn(1, WeaponType.Shotgun);
        var rifle = battle.RecruitOn(2, WeaponType.Rifle);
        var invariants = new GameInvariants(battle.Engine);
        battle.Host.StepFrames(1);
        // A clean check before the breakage proves that whatever is reported afterwards comes from
        // it.
        Assert.Equal(0, invariants.Check());

        Break(battle, breakage, pistol, shotgun, rifle);

        // No frame is stepped between breakage and check, so game code gets no chance to react to
        // the spoiled state, and the violations carry the current frame number.
        Assert.True(invariants.Check() > 0, $"nothing reported for: {breakage}");
        Assert.Contains(invariants.FirstViolations, v => v.Rule == rule && v.Detail.Contains(detail, StringComparison.Ordinal));
        Assert.All(invariants.FirstViolations, v => Assert.Equal(battle.Engine.Time.FrameCount, v.Frame));
        // Equal because one check finds fewer violations than the limit for those kept in full, so
        // none is merely counted.
        Assert.Equal(invariants.FirstViolations.Count, invariants.ViolationCount);
    }

    [Fact]
    public void A_soldier_kept_away_from_its_cell_is_reported_once_it_has_been_away_for_a_while()
    {
        using var battle = new SquadBattle();
        var pistol = battle.RecruitOn(4, WeaponType.Pistol);
        var invariants = new GameInvariants(battle.Engine);

        // No agent to walk it back: it stays where it was put.
        pistol.OffCollider();
        // Six units along one axis, which is the distance of 6.0 that the report must name.
        pistol.Transform.Position += new System.Numerics.Vector3(6f, 0f, 0f);
        var seconds = 0f;
        // Adds up the engine's own frame time and stops a tenth of a second short of the limit,
        // checking every frame, so a report that comes too early fails with the time at which it
        // came.
        while (seconds < GameInvariants.AwaySeconds - 0.1f)
        {
            battle.Host.StepFrames(1);
            seconds += battle.Engine.Time.DeltaTime;
            Assert.True(invariants.Check() == 0, $"reported after {seconds} s");
        }

        // Thirty more frames cover the last tenth of a second. The loop ends at the first
        // violation, because further checks would report the soldier again and there would be more
        // than one to find below.
        for (var frame = 0; frame < 30 && invariants.ViolationCount == 0; frame++)
        {
            battle.Host.StepFrames(1);
            invariants.Check();
        }

        var violation = Assert.Single(invariants.FirstViolations);
        Assert.Equal(GameInvariants.CellsRule, violation.Rule);
        Assert.Contains("has stood 6.0 units from its cell 4", violation.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mission_played_through_the_pointer_keeps_every_rule()
    {
        using var battle = new SquadBattle();
        var invariants = new GameInvariants(battle.Engine);
        // Cells 0 and 1 get pistols, 2 to 5 shotguns. The check after each recruit shows that
        // recruiting leaves no broken state even before a frame has passed.
        for (var cell = 0; cell < 6; cell++)
        {
            battle.RecruitOn(cell, cell < 2 ? WeaponType.Pistol : WeaponType.Shotgun);
            Assert.Equal(0, invariants.Check());
        }

        // Merge the two pistols (slide, tier-up panel, its card tapped), then move a shotgun to an empty cell.
        DragChecked(battle, invariants, 1, 0);
        // Must return true: had no panel been open, the drag would not have merged the pistols and
        // the rest would test nothing.
        Assert.True(battle.DismissTierUpPanel());
        StepChecked(battle, invariants, 60);
        DragChecked(battle, invariants, 2, 9);

        // Six recruits less one used up by the merge. The move to cell 9, empty until then,
        // changes no count.
        Assert.Equal(5, battle.Controller.AmountUnits);
        Assert.Empty(invariants.FirstViolations);
    }

    [Fact]
    public void Only_the_first_violations_are_kept_in_full_but_all_are_counted()
    {
        using var battle = new SquadBattle();
        var invariants = new GameInvariants(battle.Engine);
        // Stored money stays at -1 for the whole loop, so each check finds exactly one violation,
        // and a rule that stays broken is counted again on every frame.
        battle.Host.Store.SetInt(StoredKeys.Money, -1);
        for (var frame = 0; frame < GameInvariants.KeptInFull + 5; frame++)
        {
            battle.Host.StepFrames(1);
            Assert.Equal(1, invariants.Check());
        }

        Assert.Equal(GameInvariants.KeptInFull + 5, invariants.ViolationCount);
        Assert.Equal(GameInvariants.KeptInFull, invariants.FirstViolations.Count);
        // The kept violations come from different frames in rising order; the five beyond the
        // limit raise the count but are not stored.
        Assert.True(invariants.FirstViolations[0].Frame < invariants.FirstViolations[^1].Frame);
    }

    /// <summary>
    /// Drags from one cell to another as a player would, with the rules checked on every frame of
    /// it: press, eight moves, release, then 90 frames for the slide to finish.
    /// </summary>
    private static void DragChecked(SquadBattle battle, GameInvariants invariants, int from, int to)
    {
        var start = battle.ScreenOfCell(from);
        var end = battle.ScreenOfCell(to);
        battle.Pointer.Press(start);
        StepChecked(battle, invariants, 1);
        for (var i = 1; i <= 8; i++)
        {
            // Starts at one eighth of the way, since the press already covered the start, and the
            // eighth move lands exactly on the target cell.
            battle.Pointer.MoveTo(System.Numerics.Vector2.Lerp(start, end, i / 8f));
            StepChecked(battle, invariants, 1);
        }

        battle.Pointer.Release();
        StepChecked(battle, invariants, 90);
    }

    private static void StepChecked(SquadBattle battle, GameInvariants invariants, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            battle.Host.StepFrames(1);
            // Fails on the first frame with a broken rule and prints the violations, so the
            // message shows when the trouble began.
            Assert.True(invariants.Check() == 0, string.Join("; ", invariants.FirstViolations));
        }
    }

    /// <summary>
    /// Spoils the state by hand, mostly past the methods that would keep it sound. Where two
    /// records normally change together, a case alters both or just one, depending on which rule it
    /// is meant to reach.
    /// </summary>
    private static void Break(SquadBattle battle, string breakage, PlayerUnitScript pistol, PlayerUnitScript shotgun, PlayerUnitScript rifle)
    {
        var squad = battle.Controller;
        var pools = battle.Engine.Singletons.Find<AssetsManager>()!;
        switch (breakage)
        {
            case "soldier on two cells":
                CellUnit.SetValue(battle.Grid.GetCell(7), pistol);
                break;
            case "soldier on a cell it does not know":
                CellUnit.SetValue(battle.Grid.GetCell(1), pistol);
                break;
            case "army soldier on no cell":
                // Both sides of the link are cut, the cell's by reflection and the soldier's by
                // RemoveCell, so the soldier stands nowhere while the army still lists it.
                CellUnit.SetValue(battle.Grid.GetCell(1), null);
                shotgun.RemoveCell();
                break;
            case "army count off by one":
                // Three soldiers are listed, so the count becomes the 4 named in the expected
                // text.
                squad.PlayerCrowdValue++;
                break;
            case "killed soldier still listed":
                // Called on the soldier alone, so nothing takes it off the army list.
                rifle.Zeroing();
                break;
            case "soldier listed twice":
                squad.PlayerArmy.Add(shotgun);
                // The count goes up with the list, 4 and 4, so the duplicate itself has to be
                // noticed and not a difference in numbers.
                squad.PlayerCrowdValue++;
                break;
            case "soldier dropped from the list":
                squad.PlayerArmy.Remove(shotgun);
                // Lowered with the list, 2 and 2, so the count still agrees and the soldier left
                // active outside the army is what gives it away.
                squad.PlayerCrowdValue--;
                break;
            case "orphaned pooled soldier":
                // Takes a spare from the pool and switches it on without recruiting it. The enemy,
                // drone and healing cases below work the same way: active, but with no owner that
                // knows of them.
                pools.GetAvailablePlayerUnitPrefab(WeaponType.Shotgun)!.GameObject.SetActive(true);
                break;
            case "orphaned pooled enemy":
                pools.GetAvailableEnemyUnitPrefab(EnemyType.BaseZombie)!.GameObject.SetActive(true);
                break;
            case "orphaned saw drone":
                pools.GetAvailableSawDronePrefab()!.GameObject.SetActive(true);
                break;
            case "orphaned healing effect":
                pools.GetAvailableEffectPrefab(EffectType.Healing)!.SetActive(true);
                break;
            case "effect stopped but left on":
                var hit = pools.GetAvailableEffectPrefab(EffectType.ZombieHit)!;
                hit.SetActive(true);
                // The object was switched on first and stays on; stopping the effect alone gives
                // the state in which it is active but not playing.
                hit.GetComponent<MergeSquad.Engine.Rendering.ParticleEffect>()!.Stop(clear: true);
                break;
            case "negative mission clock":
                battle.Engine.Singletons.Find<EnemiesController>()!.CurrentLevelTime = -1f;
                break;
            case "rifle aimed past its timer":
                var laser = rifle.WeaponScript!;
                // The aiming flag is set along with the timer, so the rifle counts as still aiming
                // although its time has run out.
                laser.IsAiming = true;
                laser.AimTimer = -0.5f;
                break;
            case "negative damage received":
                pistol.ReceivedDamageValue = -3f;
                break;
            case "negative stored money":
                battle.Host.Store.SetInt(StoredKeys.Money, -5);
                break;
            case "negative mission coins":
                squad.EarnedCoinsAmount = -2f;
                break;
            case "debriefing opened twice":
                battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(true);
                // Opened again with no frame between, while the first panel still shows, and as a
                // defeat after a victory, which the expected text names.
                battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(false);
                break;
            default:
                // A table row whose name has no case here fails loudly instead of testing an
                // unspoiled battle.
                throw new ArgumentOutOfRangeException(nameof(breakage), breakage, "no such breakage");
        }
    }
}
