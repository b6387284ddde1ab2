/*
 * Checks how the camera's offset follows the squad's highest tier, and how the health overlays of
 * soldiers and enemies show damage. Camera tests change tiers through merges, deaths or
 * ChangeOffset, then let time pass before comparing positions, because the offset changes at once
 * but the rig has to travel. Overlay tests apply damage and read back text, bar, scale and place.
 */
using System.Numerics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Squad;

public sealed class CameraAndOverlayTests
{
    /// <summary>
    /// Each tier above the first adds 2 to the height and moves the camera 1 further back: tier 5
    /// gives 25.5 + 4 × 2 = 33.5 and -20 - 4 = -24.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 25.5f, -20f)]
    [InlineData(2, 0f, 27.5f, -21f)]
    [InlineData(3, 0f, 29.5f, -22f)]
    [InlineData(5, 0f, 33.5f, -24f)]
    public void The_offset_rises_and_pulls_back_with_the_tier(int tier, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), CameraController.OffsetForTier(CameraController.DefaultOffset, tier));
    }

    [Fact]
    public void Merges_raise_the_offset_and_the_death_of_the_last_soldier_of_that_tier_lowers_it()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(0, WeaponType.Pistol, 2);
        battle.RecruitOn(1, WeaponType.Pistol, 2);
        battle.RecruitOn(2, WeaponType.Rifle, 2);
        battle.RecruitOn(3, WeaponType.Rifle, 2);

        // Each drag merges two tier 2 soldiers into one of tier 3, left on the target cells 1 and
        // 3.
        battle.DragCell(0, 1);
        battle.DragCell(2, 3);
        Assert.Equal(3, battle.Rig.ActiveTierOffset);
        Assert.Equal(new Vector3(0f, 29.5f, -22f), battle.Rig.Offset);
        battle.Settle(3f);
        AssertNear(battle.Controller.Transform.Position + battle.Rig.Offset, battle.Rig.Transform.Position);

        // One tier 3 soldier still stands on cell 3, so the offset must hold. Only the second
        // death takes it down, from 3 to 2.
        battle.Grid.GetCell(1).Unit!.GetDamage(1000f, false);
        Assert.Equal(3, battle.Rig.ActiveTierOffset);
        battle.Grid.GetCell(3).Unit!.GetDamage(1000f, false);
        Assert.Equal(2, battle.Rig.ActiveTierOffset);
        Assert.Equal(new Vector3(0f, 27.5f, -21f), battle.Rig.Offset);
    }

    [Fact]
    public void A_merge_never_lowers_the_offset()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(0, WeaponType.Shotgun);
        battle.RecruitOn(1, WeaponType.Shotgun);
        // Set by hand above the tier that this merge produces, so a merge that simply applied its
        // own tier would be caught.
        battle.Rig.ChangeOffset(4);

        battle.DragCell(0, 1);

        Assert.Equal(4, battle.Rig.ActiveTierOffset);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(60f, true)]
    [InlineData(600f, true)]
    public void The_follow_rate_decides_how_fast_the_camera_reaches_its_target(float rate, bool snaps)
    {
        using var battle = new SquadBattle();
        var rig = battle.Rig;
        rig.CameraSpeedForFocusOnArmy = rate;
        // Normal speed, so the single frame below covers an unscaled step of time.
        battle.Engine.Time.TimeScale = 1f;
        var before = rig.Transform.Position;
        rig.ChangeOffset(5);

        battle.Host.StepFrames(1);

        // A rate of 0 must leave the camera where it was. 60 must cover the whole way in one
        // frame, and 600 must land on the same point instead of shooting past it.
        var expected = snaps ? battle.Controller.Transform.Position + rig.Offset : before;
        AssertNear(expected, rig.Transform.Position);
    }

    [Fact]
    public void A_soldier_overlay_shows_its_health_and_a_bar_that_follows_the_damage()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(7, WeaponType.Automat);
        unit.IncreaseMaxHealth(10f);
        var overlay = unit.UnitCanvas!;
        Assert.Equal("220", overlay.HealthText);
        Assert.Equal(1f, overlay.FillAmount);
        Assert.True(overlay.IsHealthTextShown);
        Assert.False(overlay.IsHidden);

        // 55 of 220 leaves 165, and 165 / 220 = 0.75 fills the bar.
        unit.GetDamage(55f, false);
        battle.Host.StepFrames(1);

        Assert.Equal("165", overlay.HealthText);
        Assert.Equal(0.75f, overlay.FillAmount, 4);
        var body = unit.Transform.Position;
        // The overlay takes X and Z from the body but keeps a fixed height of 2.5.
        Assert.Equal(new Vector3(body.X, 2.5f, body.Z), overlay.Transform.Position);
        Assert.Equal(new Vector3(UnitsCanvasScript.WorldScale), overlay.Transform.LocalScale);
    }

    [Fact]
    public void An_enemy_overlay_is_larger_hides_its_number_and_still_counts_down()
    {
        using var battle = new SquadBattle();
        var overlay = battle.Engine.Singletons.Find<MergeSquad.Game.Pools.AssetsManager>()!.GetAvailableUnitCanvasPrefab()!;
        var enemy = battle.Engine.CreateObject("Enemy");
        enemy.Transform.Position = new Vector3(3f, 0.4f, 12f);

        overlay.SetCanvasAroundUnit(enemy.Transform, "Enemy", 300f, 1);
        // The second argument is the damage received so far, not a single hit: (300 - 60) / 300 =
        // 0.8. The later call with 90 gives 210 / 300 = 0.7, whereas adding the two would give
        // 0.5.
        overlay.UpdateCanvas(300f, 60f);
        Assert.Equal(0.8f, overlay.FillAmount, 4);
        Assert.False(overlay.IsHealthTextShown);
        overlay.GetDamage(300f, 90f);

        Assert.Equal(new Vector3(UnitsCanvasScript.EnemyWorldScale), overlay.Transform.LocalScale);
        Assert.Equal(new Vector3(3f, 2.5f, 12f), overlay.Transform.Position);
        Assert.Equal(0.7f, overlay.FillAmount, 4);
        // The text is kept up to date even though an enemy's number is not shown.
        Assert.Equal("210", overlay.HealthText);
        Assert.False(overlay.IsHidden);
        overlay.HideCanvas();
        Assert.True(overlay.IsHidden);
        // Hiding also makes the overlay available again: the next request to the pool returns this
        // same object.
        Assert.Same(overlay, battle.Engine.Singletons.Find<MergeSquad.Game.Pools.AssetsManager>()!.GetAvailableUnitCanvasPrefab());
    }

    /// <summary>
    /// Whole values carry no decimal point, and fractions keep only the digits they need.
    /// </summary>
    [Theory]
    [InlineData(200f, "200")]
    [InlineData(187.5f, "187.5")]
    [InlineData(0f, "0")]
    public void Health_numbers_use_the_shortest_decimal_form(float value, string text) =>
        Assert.Equal(text, UnitsCanvasScript.FormatHealth(value));

    /// <summary>
    /// Allows a distance of a thousandth of a unit, since the camera's position is the result of
    /// float steps and may miss the exact sum.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
