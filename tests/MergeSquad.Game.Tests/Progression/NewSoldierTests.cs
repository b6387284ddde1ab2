/*
 * Tests how ChoosingPanelScript adds soldiers: which class really joins when one is asked for, how
 * classes are unlocked, what is reported to analytics, and how a level gets its first soldier.
 * AddUnit only unlocks a class, while AddNewUnit puts a soldier into the squad and leaves it in
 * NewUnit. FirstSpawn acts later, so its tests must step the host before looking at the squad.
 * Stored settings are written after the battle is built but before FirstSpawn is called.
 */
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Squad;

namespace MergeSquad.Game.Tests.Progression;

public sealed class NewSoldierTests
{
    /// <summary>
    /// Melee is asked for as well, because it stands for a draw among the unlocked classes and must
    /// obey the same size rule.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Rifle, 1)]
    [InlineData(WeaponType.Rifle, 2)]
    [InlineData(WeaponType.Grenade, 3)]
    [InlineData(WeaponType.Grenade, 4)]
    [InlineData(WeaponType.Melee, 5)]
    public void Snipers_and_grenadiers_join_only_a_squad_of_five_or_more(WeaponType asked, int seed)
    {
        using var battle = new SquadBattle(seed);
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        // With these two unlocked, a missing rifle or grenade soldier can only be due to the
        // squad's size.
        panel.AddUnit(WeaponType.Automat);
        panel.AddUnit(WeaponType.Rifle);

        // The squad has 0 to 4 soldiers before each call, so even the fifth soldier is still a
        // substitute.
        for (var size = 0; size < 5; size++)
        {
            panel.AddNewUnit(asked, false);
            Assert.Contains(panel.NewUnit!.Type, new[] { WeaponType.Shotgun, WeaponType.Pistol, WeaponType.Automat });
            Assert.Equal(size + 1, battle.Controller.AmountUnits);
            // A new soldier goes to the end of the army list.
            Assert.Same(panel.NewUnit, battle.Controller.PlayerArmy[size]);
            Assert.NotNull(panel.NewUnit.Cell);
        }

        // The sixth soldier finds a squad of five and gets the class asked for. Melee is left out
        // because its draw has no single expected class.
        if (asked != WeaponType.Melee)
        {
            panel.AddNewUnit(asked, false);
            Assert.Equal(asked, panel.NewUnit!.Type);
        }
    }

    [Fact]
    public void A_class_is_unlocked_once_and_melee_draws_from_the_unlocked_classes()
    {
        using var battle = new SquadBattle();
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        // The comparison includes the order: unlocked classes are appended behind the three
        // starting ones.
        Assert.Equal(new[] { WeaponType.Shotgun, WeaponType.Pistol, WeaponType.Grenade }, panel.AllWeaponTypes);

        // The second rifle and the pistol are already listed, so three calls add one entry.
        panel.AddUnit(WeaponType.Rifle);
        panel.AddUnit(WeaponType.Rifle);
        panel.AddUnit(WeaponType.Pistol);

        Assert.Equal(new[] { WeaponType.Shotgun, WeaponType.Pistol, WeaponType.Grenade, WeaponType.Rifle }, panel.AllWeaponTypes);
        var drawn = new HashSet<WeaponType>();
        for (var i = 0; i < 12; i++)
        {
            panel.AddNewUnit(WeaponType.Melee, false);
            drawn.Add(panel.NewUnit!.Type);
        }

        // The first argument is the allowed superset: twelve draws need not produce each class,
        // but none may be locked.
        Assert.Subset(new HashSet<WeaponType>(panel.AllWeaponTypes), drawn);
    }

    [Fact]
    public void A_new_soldier_is_reported_with_the_minute_and_its_class()
    {
        using var battle = new SquadBattle();
        // 157 seconds are 2:37, and the report gives the started minute as 02:00.
        battle.Engine.Singletons.Find<GameplayInterfaceScript>()!.UpdateTimer(157f);
        // Removes events from the battle's start, so the asserts see only what AddNewUnit reports.
        battle.Host.AnalyticsA.Clear();

        battle.Engine.Singletons.Find<ChoosingPanelScript>()!.AddNewUnit(WeaponType.Shotgun, false);

        Assert.Contains(battle.Host.AnalyticsA.Events, e => e.StartsWith("Unit get", StringComparison.Ordinal) && e.Contains("02:00", StringComparison.Ordinal) && e.Contains("Shotgun", StringComparison.Ordinal));
        Assert.DoesNotContain(battle.Host.AnalyticsA.Events, e => e.StartsWith("First squad levelup", StringComparison.Ordinal));
    }

    /// <summary>
    /// The reported label is not always the enum name: a pistol soldier is reported as Shooter.
    /// Only the pistol adds ice effects to the pool.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Pistol, "Shooter", 5)]
    [InlineData(WeaponType.Shotgun, "Shotgun", 0)]
    public void The_first_soldier_of_a_level_fills_its_pools_and_is_reported(WeaponType type, string label, int iceEffects)
    {
        using var battle = new SquadBattle();
        var pools = battle.Engine.Singletons.Find<AssetsManager>()!;
        var iceBefore = pools.EffectPoolCount(EffectType.IceStun);
        battle.Host.AnalyticsA.Clear();

        battle.Engine.Singletons.Find<ChoosingPanelScript>()!.AddNewUnit(type, true);

        Assert.Equal(iceBefore + iceEffects, pools.EffectPoolCount(EffectType.IceStun));
        Assert.Contains(battle.Host.AnalyticsA.Events, e => e.StartsWith("First squad levelup", StringComparison.Ordinal) && e.EndsWith("Class " + label, StringComparison.Ordinal));
        Assert.Equal(type, battle.Controller.PlayerArmy[0].Type);
    }

    /// <summary>
    /// Level 2 gives an Automat only while TutorialLvlUp is 0; with the flag set, or on level 3,
    /// the soldier is a Shotgun or a Pistol.
    /// </summary>
    [Theory]
    [InlineData(3, 0, null)]
    [InlineData(2, 0, WeaponType.Automat)]
    [InlineData(2, 1, null)]
    public void The_level_starts_with_one_soldier_a_frame_after_the_scene(int level, int tutorialLvlUp, WeaponType? expected)
    {
        using var battle = new SquadBattle();
        battle.Host.Store.SetInt(StoredKeys.Level, level);
        battle.Host.Store.SetInt(StoredKeys.TutorialLvlUp, tutorialLvlUp);
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;

        panel.FirstSpawn();
        // Nothing may join during the call itself. After two frames Assert.Single fails on no
        // soldier as well as on two.
        Assert.Equal(0, battle.Controller.AmountUnits);
        battle.Host.StepFrames(2);

        var soldier = Assert.Single(battle.Controller.PlayerArmy);
        if (expected is { } type)
        {
            Assert.Equal(type, soldier.Type);
        }
        else
        {
            Assert.Contains(soldier.Type, new[] { WeaponType.Shotgun, WeaponType.Pistol });
        }
    }

    [Fact]
    public void A_first_run_opens_the_tutorial_instead_of_adding_a_soldier()
    {
        using var battle = new SquadBattle();
        // A stored 0 marks the tutorial as not done, which sends FirstSpawn down the other path.
        battle.Host.Store.SetInt(StoredKeys.Tutorial, 0);
        battle.Host.AnalyticsA.Clear();

        battle.Engine.Singletons.Find<ChoosingPanelScript>()!.FirstSpawn();
        // No start is reported after 0.3 seconds but one is after 0.6, so the delay lies between
        // the two.
        battle.Host.StepSeconds(0.3f);
        Assert.DoesNotContain(battle.Host.AnalyticsA.Events, e => e.StartsWith("Tutorial Started", StringComparison.Ordinal));
        battle.Host.StepSeconds(0.3f);

        Assert.Contains(battle.Host.AnalyticsA.Events, e => e.StartsWith("Tutorial Started", StringComparison.Ordinal));
        Assert.Equal(0, battle.Controller.AmountUnits);
    }
}
