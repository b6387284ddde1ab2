/*
 * Checks that changing the window size during a battle moves the interface and nothing else. The
 * first test compares screen rectangles and battle values before and after each resize, stepping
 * one frame in between because the layout follows on the next frame. The second plays the same
 * battle with and without resizes and compares a text snapshot of the outcome.
 */
using MergeSquad.Engine.UI;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Progression;

namespace MergeSquad.Game.Tests.Layout;

public class BattleResizeTests
{
    [Fact]
    public void Turning_the_window_in_the_middle_of_a_battle_keeps_the_battle_and_lays_the_interface_out_again_on_the_next_frame()
    {
        using var battle = new HudBattle();
        var engine = battle.Engine;
        engine.Screen.Resize(540, 960);
        battle.Host.StepSeconds(20f);
        var hud = battle.Hud;
        var squad = battle.Engine.Singletons.Find<PlayerControllerScript>()!;
        var buy = hud.ButtonBuy!.RectTransform;
        var upgrades = hud.LvlupButtons!.GetComponent<RectTransform>()!;
        // The portrait places and the battle values are taken now, as the reference for the checks
        // after each resize.
        var portraitBuy = buy.GetScreenRect();
        var portraitUpgrades = upgrades.GetScreenRect();
        var soldiers = squad.AmountUnits;
        var experience = hud.ExpValue;
        var price = hud.BuyPrice;
        var clock = engine.Time.Time;
        Assert.True(soldiers >= 1);

        // Maximised to 16:9: on the very next frame the shop stands beside the grid, the battle goes on untouched.
        engine.Screen.Resize(1280, 720);
        battle.Host.StepFrames(1);
        Assert.Equal(ScreenShape.Landscape, engine.UI.Shape);
        var landscapeBuy = buy.GetScreenRect();
        var landscapeUpgrades = upgrades.GetScreenRect();
        // 640 is the middle of the 1280 wide screen, with 150 left for the grid on each side: the
        // buy button must end before 490 and the upgrades begin after 790.
        Assert.True(landscapeBuy.XMax < 640f - 150f, $"buy button at {landscapeBuy}, not left of the grid");
        Assert.True(landscapeUpgrades.X > 640f + 150f, $"upgrades at {landscapeUpgrades}, not right of the grid");
        Assert.True(landscapeUpgrades.Height > landscapeUpgrades.Width, "the upgrades are not a column");
        Assert.Equal(soldiers, squad.AmountUnits);
        Assert.Equal(price, hud.BuyPrice);
        // One frame of battle has passed, so experience may have grown but not dropped, while the
        // clock must have moved on.
        Assert.True(hud.ExpValue >= experience);
        Assert.True(engine.Time.Time > clock);
        Assert.False(battle.Manager.IsPaused);

        // Fullscreen, then back to the phone-shaped window: the portrait places come back exactly.
        engine.Screen.Resize(1920, 1080);
        battle.Host.StepFrames(1);
        // Both sizes are 16:9, so positions scale by 1.5: a centre at x = 200 moves to 300. Two
        // pixels of tolerance allow for rounding.
        Assert.Equal(landscapeBuy.Center / 1280f * 1920f, buy.GetScreenRect().Center, new Vector2Comparer(2f));
        engine.Screen.Resize(540, 960);
        battle.Host.StepFrames(1);
        // Compared without tolerance, so nothing may build up over the three resizes.
        Assert.Equal(portraitBuy, buy.GetScreenRect());
        Assert.Equal(portraitUpgrades, upgrades.GetScreenRect());

        Assert.Equal(0, engine.ExceptionsLogged);
    }

    [Fact]
    public void A_battle_turned_twice_on_the_way_plays_out_as_one_never_turned()
    {
        Assert.Equal(Play(turn: false), Play(turn: true));
    }

    /// <summary>40 s of mission 3 at 540×960, or turned to 1280×720, 1920×1080 and back every 8 s; what the battle came to.</summary>
    private static string Play(bool turn)
    {
        using var battle = new HudBattle();
        battle.Engine.Screen.Resize(540, 960);
        // Four stretches of 8 s here and one after the loop make the 40 s. Both runs step time in
        // the same pieces, so the resizes are the only difference between them.
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (540, 960), (800, 800) })
        {
            battle.Host.StepSeconds(8f);
            if (turn)
            {
                battle.Engine.Screen.Resize(w, h);
            }
        }

        if (turn)
        {
            battle.Engine.Screen.Resize(540, 960);
        }

        battle.Host.StepSeconds(8f);
        // Two battles without a kill could match while proving little, so a run without one fails
        // here.
        Assert.True(battle.Hud.KilledZombiesValue > 0, "nothing happened in the battle");
        return Snapshot(battle);
    }

    /// <summary>
    /// Puts the battle's outcome into one string, so that a mismatch shows both sets of values at
    /// once. The frame count is included to show that both runs took equally many frames.
    /// </summary>
    private static string Snapshot(HudBattle battle)
    {
        var squad = battle.Engine.Singletons.Find<PlayerControllerScript>()!;
        var hud = battle.Hud;
        return $"soldiers {squad.AmountUnits} exp {hud.ExpValue} price {hud.BuyPrice} timer {hud.Timer} kills {hud.KilledZombiesValue} enemies {battle.Engine.FindFirstObjectOfType<MergeSquad.Game.Enemies.EnemiesController>()!.ActiveEnemiesCount} frame {battle.Engine.Time.FrameCount}";
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }
}
