/*
 * Drives the weapon bar of the battle interface through shooting, reloading and switching, with
 * two weapons whose icons, texts and banner are built by hand. BuildBar gives the interface its
 * weapon data and widgets and returns the same objects, so the tests read what the interface
 * writes. The order is BuildBar, InitWeapons, SetWeapon, then WasShot. Reloads and icon moves
 * advance only while the host steps time.
 */
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Progression;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class GameplayInterfaceWeaponBarTests
{
    /// <summary>
    /// Follows one pistol magazine of three from full to empty and through the reload back to full.
    /// </summary>
    [Fact]
    public void An_empty_magazine_reloads_on_game_time_and_refills()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        var (icons, fills, counts, banner) = BuildBar(battle.Engine, hud);
        hud.InitWeapons();
        Assert.Equal("Pistol", hud.WeaponTitles[0].Text);
        Assert.Equal("3", counts[0].Text);

        hud.SetWeapon(0);
        hud.WasShot();
        Assert.Equal("2", counts[0].Text);
        // One shot out of three leaves 2, so the fill is 2/3.
        Assert.Equal(2f / 3f, fills[0].FillAmount, 4);
        hud.WasShot();
        hud.WasShot();
        Assert.False(hud.HasBulletsForCurrentWeapon());
        // A fourth shot on the empty magazine must leave the count at 0 and not take it to -1.
        hud.WasShot();
        Assert.Equal(0, hud.CurrentWeaponBulletsAmount);
        battle.Host.StepFrames(2);
        Assert.True(banner.GameObject.ActiveSelf);
        // Two frames take only a few hundredths off the one-second reload, which still rounds to
        // 1.0.
        Assert.Equal("1.0", banner.TimerText!.Text);

        // The countdown changes every frame without building a text.
        battle.Host.StepFrames(10);
        // The counter covers this thread alone, and the ten frames stepped before it keep
        // first-time allocations out of the measured span.
        var before = GC.GetAllocatedBytesForCurrentThread();
        battle.Host.StepFrames(10);
        // Read before the asserts, because formatting TimerValue for the comparison allocates a
        // string itself.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(banner.TimerValue.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), banner.TimerText.Text);
        Assert.NotEqual("1.0", banner.TimerText.Text);
        Assert.Equal(0, allocated);

        // One second of game time at 1.3 times real time, from the start of the reload.
        battle.Host.StepSeconds(1.05f / 1.3f - 20f / 60f);

        // The step above is about 0.81 - 0.33 = 0.47 seconds of real time. With the 22 frames
        // already stepped that makes about 0.84, or 1.09 seconds of game time, just past the
        // reload.
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.True(hud.HasBulletsForCurrentWeapon());
        Assert.Equal("3", counts[0].Text);
        Assert.Equal(1f, fills[0].FillAmount);
        Assert.Equal(hud.SelectedIconBackgroundColor, hud.WeaponIconImages[0].Color);
        Assert.Equal(hud.WeaponIcon_SelectedLocalYPosition, icons[0].AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Choosing_another_weapon_lowers_the_previous_icon()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        var (icons, _, _, _) = BuildBar(battle.Engine, hud);
        hud.InitWeapons();

        hud.SetWeapon(0);
        hud.WasShot();
        hud.SetWeapon(1);
        // Long enough for both icons to finish moving; the positions are compared to three
        // decimals.
        battle.Host.StepSeconds(0.4f);

        Assert.Equal(hud.WeaponIcon_UnselectedLocalYPosition, icons[0].AnchoredPosition.Y, 3);
        Assert.Equal(hud.WeaponIcon_SelectedLocalYPosition, icons[1].AnchoredPosition.Y, 3);
        Assert.Equal(hud.UnselectedIconBackgroundColor, hud.WeaponIconImages[0].Color);
        // The shotgun shows its own full magazine of 5, while the pistol still has 2 on return:
        // bullets are kept per weapon and switching does not refill them.
        Assert.Equal(5, hud.CurrentWeaponBulletsAmount);
        hud.SetWeapon(0);
        Assert.Equal(2, hud.CurrentWeaponBulletsAmount);
    }

    /// <summary>
    /// Index i means the same weapon in each array, so the arrays must keep equal length and order.
    /// </summary>
    private static (RectTransform[] Icons, Image[] Fills, TextLabel[] Counts, WeaponReloadingBanner Banner) BuildBar(GameEngine engine, GameplayInterfaceScript hud)
    {
        hud.Weapons = [new WeaponData(WeaponType.Pistol, "Pistol", 10f, 3, 1f), new WeaponData(WeaponType.Shotgun, "Shotgun", 20f, 5, 2f)];
        var icons = new RectTransform[2];
        var images = new Image[2];
        var fills = new Image[2];
        var titles = new TextLabel[2];
        var counts = new TextLabel[2];
        for (var i = 0; i < 2; i++)
        {
            var icon = engine.CreateObject("Icon" + i, hud.GameObject);
            icons[i] = icon.AddComponent<RectTransform>();
            images[i] = icon.AddComponent<Image>();
            fills[i] = engine.CreateObject("Magazine", icon).AddComponent<Image>();
            titles[i] = engine.CreateObject("Title", icon).AddComponent<TextLabel>();
            counts[i] = engine.CreateObject("Count", icon).AddComponent<TextLabel>();
        }

        var bannerObject = engine.CreateObject("Banner", hud.GameObject);
        var banner = bannerObject.AddComponent<WeaponReloadingBanner>();
        banner.WeaponReloadingFillAmountImage = engine.CreateObject("Fill", bannerObject).AddComponent<Image>();
        banner.TimerText = engine.CreateObject("Timer", bannerObject).AddComponent<TextLabel>();
        // Starts hidden, so a visible banner later proves that the reload showed it.
        bannerObject.SetActive(false);

        hud.WeaponIcons = icons;
        hud.WeaponIconImages = images;
        hud.WeaponMagazineFillAmountImages = fills;
        hud.WeaponTitles = titles;
        hud.WeaponBulletsAmountText = counts;
        hud.ReloadingBanners = [banner];
        return (icons, fills, counts, banner);
    }
}
