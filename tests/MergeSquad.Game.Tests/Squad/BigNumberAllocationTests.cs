/*
 * Checks that labels showing large or fractional numbers are updated without allocating. The same
 * Step runs first as a warm-up and then between two readings of the thread's allocation counter.
 * The expected texts are built only after the second reading, because ToString and the list
 * allocate themselves.
 */
using System.Globalization;
using System.Numerics;
using MergeSquad.Engine.Services;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Enemies;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>Numbers past the texts made up front (hits of 10,000 and more, a soldier's huge health, experience
/// past 9,999, fractional coins) are written into their labels without building a string per change.</summary>
[Collection(AllocationCollection.Name)]
public sealed class BigNumberAllocationTests
{
    [Fact]
    public void Big_hits_and_counters_past_the_made_texts_allocate_nothing_once_warm()
    {
        using var battle = new EnemyBattle();
        var silent = new SilentServices();
        // Haptics and both analytics services are silenced so that their own work does not count
        // in the measurement.
        battle.Engine.Services.Haptics = silent;
        battle.Engine.Services.AnalyticsA = silent;
        battle.Engine.Services.AnalyticsB = silent;
        var soldier = battle.Soldier(2);
        // The 420 hits below add up to roughly 4.5 million, so the soldier survives them and its
        // label keeps changing.
        soldier.HealthValue = 1e9f;
        var enemies = new EnemyUnitScript[4];
        for (var i = 0; i < enemies.Length; i++)
        {
            enemies[i] = battle.Spawn(EnemyType.BaseZombie, new Vector3(-6f + 4f * i, 0f, 60f), hpMultiplier: 1e6f);
        }

        var hud = battle.Engine.Singletons.Find<GameplayInterfaceScript>()!;
        // At 1.37 a step the counter passes 10,000 on the eighth step, well inside the warm-up, so
        // the measured steps all use five digits.
        hud.ExpValue = 9_990f;
        var frame = 0;
        // The amounts depend on the frame, so the labels get new text at each step: enemy 2 takes
        // 10,015 in frame 1 and 10,028 in frame 2, and the coins go from 1 to 1.75.
        void Step()
        {
            frame++;
            for (var i = 0; i < enemies.Length; i++)
            {
                enemies[i].GetDamage(10_000f + frame * 13f + i, (frame + i) % 3 == 0);
            }

            soldier.GetDamage(10_000f + frame * 3.7f, frame % 2 == 0);
            hud.IncreaseExperienceAmount(1.37f);
            hud.UpdateCoinsPanel(frame * 0.75f + 0.25f);
            battle.Frames(1);
        }

        // Gives pools, buffers and compiled code time to reach their final size, so that first-use
        // costs fall before the baseline.
        for (var i = 0; i < 120; i++)
        {
            Step();
        }

        // This counter covers the current thread only, so allocations by other test threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The numbers were the big ones, and every label reads the text of its last value.
        Assert.True(hud.ExpValue > 10_000f, hud.ExpValue.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(((int)hud.ExpValue).ToString(CultureInfo.InvariantCulture), hud.CountExp!.Text);
        Assert.Equal((frame * 0.75f + 0.25f).ToString(CultureInfo.InvariantCulture), hud.CoinsPanel!.Text);
        Assert.Equal((soldier.HealthValue - soldier.ReceivedDamageValue).ToString(CultureInfo.InvariantCulture), soldier.UnitCanvas!.HealthText);
        var shown = new List<string>();
        foreach (var text in battle.Engine.Singletons.Find<AssetsManager>()!.SplashTextPool)
        {
            if (text.GameObject.ActiveSelf)
            {
                shown.Add(text.Text!.Text);
            }
        }

        // The last enemy's hit in the last frame: 10,000 + 420 × 13 + 3 = 15,463, shown as
        // "-15463".
        var lastHit = (10_000f + frame * 13f + 3f).ToString(CultureInfo.InvariantCulture);
        Assert.Contains("-" + lastHit, shown);
        // A minus sign and five digits make six characters, so this asks for a second large hit
        // besides the last one.
        Assert.Contains(shown, s => s.Length >= 6 && s[0] == '-' && s != "-" + lastHit);
        Assert.False(enemies[0].WasKilled);
        Assert.False(soldier.WasKilled);
        Assert.Equal(0, battle.Engine.ExceptionsLogged);
        Assert.Equal(0, allocated);
    }
}
