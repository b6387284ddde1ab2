/*
 * Ends mission 3 with a purse at or near the largest int and checks that the stored money stops
 * there.
 */
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Progression;

/// <summary>A purse at the top of its range (a hand-edited fortune) takes a mission's credit without wrapping round.</summary>
public sealed class FullPurseTests
{
    /// <summary>
    /// The win pays 40 + 160 = 200 coins and the defeat 25 + 58 = 83. From 100 below the limit the
    /// win would overshoot, so the limit is stored; from 1000 below it the 83 fit and are added in
    /// full.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, true, int.MaxValue)]
    [InlineData(int.MaxValue, false, int.MaxValue)]
    [InlineData(int.MaxValue - 100, true, int.MaxValue)]
    [InlineData(int.MaxValue - 1000, false, int.MaxValue - 1000 + 83)]
    public void The_purse_stops_at_its_limit(int startMoney, bool win, int expected)
    {
        using var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.Level, 3);
            store.SetInt(StoredKeys.Money, startMoney);
        });
        battle.Engine.Singletons.Find<EnemiesController>()!.CurrentLevelTime = win ? 240f : 100f;
        battle.Hud.UpdateTimer(battle.Engine.Singletons.Find<EnemiesController>()!.CurrentLevelTime);
        battle.Squad.EarnedCoinsAmount = win ? 40f : 25f;

        battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(win);

        Assert.Equal(expected, battle.Store.GetInt(StoredKeys.Money, 0));
    }
}
