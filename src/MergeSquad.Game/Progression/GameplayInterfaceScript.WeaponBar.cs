/*
 * Tracks ammunition for up to five weapons and shows it on the bar. InitWeapons loads the
 * magazines, SetWeapon picks the current weapon, and WasShot spends its bullets until an empty
 * magazine starts ReloadCoroutine. Counts live in an array by weapon index, with a working copy
 * for the selected weapon that must stay in step with it. Call InitWeapons before SetWeapon,
 * because only SetWeapon and a finished reload copy an array count into the working one.
 */
using System.Collections;
using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>
/// The weapon bar: one icon per weapon with its magazine, a selected icon raised above the others, and a reload
/// banner when a magazine runs dry. The battle does not feed it; it works for any screen that builds one.
/// </summary>
public sealed partial class GameplayInterfaceScript
{
    public WeaponData[] Weapons { get; set; } = [];
    internal WeaponReloadingBanner[] ReloadingBanners { get; set; } = [];
    internal RectTransform[] WeaponIcons { get; set; } = [];
    internal Image[] WeaponIconImages { get; set; } = [];
    internal Image[] WeaponMagazineFillAmountImages { get; set; } = [];
    internal TextLabel[] WeaponTitles { get; set; } = [];
    internal TextLabel[] WeaponBulletsAmountText { get; set; } = [];
    internal Color SelectedIconBackgroundColor = new(1f, 0.85f, 0.3f);
    internal Color UnselectedIconBackgroundColor = new(0.35f, 0.38f, 0.45f);
    internal Color SelectedMagazineColor = new(1f, 0.95f, 0.6f);
    internal Color UnselectedMagazineColor = new(0.6f, 0.62f, 0.68f);
    /// <summary>
    /// -1 means no weapon is selected yet; WasShot then does nothing.
    /// </summary>
    private int _currentWeaponIndex = -1;
    /// <summary>
    /// Copy of the selected weapon's entry in _weaponCurrentBulletsAmount; code that changes one
    /// must write the other.
    /// </summary>
    private int _currentWeaponBulletsAmount;
    /// <summary>
    /// The length also caps the bar: a weapon at index 5 or above gets no magazine and counts as
    /// having no bullets.
    /// </summary>
    private readonly int[] _weaponCurrentBulletsAmount = new int[5];
    private readonly float[] _weaponReloadingTime = new float[5];
    private float _weaponIcon_UnselectedLocalYPosition = 8.212f;

    internal float WeaponIcon_UnselectedLocalYPosition => _weaponIcon_UnselectedLocalYPosition;
    private float _weaponIcon_SelectedLocalYPosition = 42.39f;

    internal float WeaponIcon_SelectedLocalYPosition => _weaponIcon_SelectedLocalYPosition;
    private RectTransform? _currentWeaponIcon;
    private Image? _currentWeaponIconImage;
    private Image? _currentWeaponMagazineImage;

    private RoutineHandle? _reloadCoroutine;

    public int CurrentWeaponIndex => _currentWeaponIndex;

    public int CurrentWeaponBulletsAmount => _currentWeaponBulletsAmount;

    /// <summary>Fills every magazine and reload time from the weapon records and writes their titles.</summary>
    public void InitWeapons()
    {
        for (var i = 0; i < Weapons.Length && i < _weaponCurrentBulletsAmount.Length; i++)
        {
            _weaponCurrentBulletsAmount[i] = Weapons[i].magazineSize;
            _weaponReloadingTime[i] = Weapons[i].reloadingTime;
            if (i < WeaponTitles.Length)
            {
                WeaponTitles[i].Text = Weapons[i].title;
            }

            // Must follow the count's assignment, since ShowMagazine reads the array.
            ShowMagazine(i);
        }
    }

    /// <summary>
    /// Lowers and dims the previous icon, then raises and lights the new one. An index without an
    /// icon leaves the selection unchanged.
    /// </summary>
    public void SetWeapon(int index)
    {
        if (index < 0 || index >= WeaponIcons.Length)
        {
            return;
        }

        if (_currentWeaponIcon is not null)
        {
            Engine.Tweens.AnchorYTo(_currentWeaponIcon, _weaponIcon_UnselectedLocalYPosition, 0.25f);
            _currentWeaponIconImage?.Color = UnselectedIconBackgroundColor;
            _currentWeaponMagazineImage?.Color = UnselectedMagazineColor;
        }

        _currentWeaponIndex = index;
        _currentWeaponIcon = WeaponIcons[index];
        // The image arrays may be shorter than WeaponIcons; a missing image becomes null and its
        // colouring is skipped.
        _currentWeaponIconImage = index < WeaponIconImages.Length ? WeaponIconImages[index] : null;
        _currentWeaponMagazineImage = index < WeaponMagazineFillAmountImages.Length ? WeaponMagazineFillAmountImages[index] : null;
        Engine.Tweens.AnchorYTo(_currentWeaponIcon, _weaponIcon_SelectedLocalYPosition, 0.25f);
        _currentWeaponIconImage?.Color = SelectedIconBackgroundColor;
        _currentWeaponMagazineImage?.Color = SelectedMagazineColor;
        // Picks up what was left when the weapon was last used, or a reload that finished while
        // another was selected.
        _currentWeaponBulletsAmount = index < _weaponCurrentBulletsAmount.Length ? _weaponCurrentBulletsAmount[index] : 0;
    }

    /// <summary>One shot from the current weapon; the last one starts the reload.</summary>
    public void WasShot()
    {
        var index = _currentWeaponIndex;
        if (index < 0 || index >= _weaponCurrentBulletsAmount.Length || _currentWeaponBulletsAmount <= 0)
        {
            return;
        }

        _currentWeaponBulletsAmount--;
        // Stored at once, so switching weapons keeps the count: 12 becomes 11 in both places.
        _weaponCurrentBulletsAmount[index] = _currentWeaponBulletsAmount;
        ShowMagazine(index);
        if (_currentWeaponBulletsAmount == 0)
        {
            StopRoutine(_reloadCoroutine);
            _reloadCoroutine = StartRoutine(ReloadCoroutine(index));
        }
    }

    public bool HasBulletsForCurrentWeapon() => _currentWeaponBulletsAmount > 0;

    /// <summary>
    /// Takes the index as an argument because the player may select another weapon during the wait.
    /// </summary>
    private IEnumerator ReloadCoroutine(int index)
    {
        var time = _weaponReloadingTime[index];
        var banner = index < ReloadingBanners.Length ? ReloadingBanners[index] : null;
        banner?.StartReloading(time);
        yield return new WaitSeconds(time);
        banner?.HideBanner();
        _weaponCurrentBulletsAmount[index] = index < Weapons.Length ? Weapons[index].magazineSize : 0;
        // The working copy belongs to the selected weapon, so a reload finishing for another one
        // changes only the array.
        if (_currentWeaponIndex == index)
        {
            _currentWeaponBulletsAmount = _weaponCurrentBulletsAmount[index];
        }

        ShowMagazine(index);
        if (index < WeaponIcons.Length)
        {
            var icon = WeaponIcons[index].Transform;
            // Swells the icon to 1.15, holds, then gives a smaller 1.05 pulse and ends at normal
            // scale, 0.85 s in all.
            Engine.Tweens.Sequence()
                .Append(Engine.Tweens.ScaleTo(icon, 1.15f, 0.3f).SetEase(Ease.Linear))
                .AppendInterval(0.1f)
                .Append(Engine.Tweens.ScaleTo(icon, 1f, 0.15f).SetEase(Ease.Linear))
                .Append(Engine.Tweens.ScaleTo(icon, 1.05f, 0.15f).SetEase(Ease.Linear))
                .Append(Engine.Tweens.ScaleTo(icon, 1f, 0.15f).SetEase(Ease.Linear))
                .SetTarget(icon);
        }
    }

    /// <summary>
    /// Needs an index from 0 to 4, which the callers' checks ensure, as the count is read
    /// unguarded.
    /// </summary>
    private void ShowMagazine(int index)
    {
        var size = index < Weapons.Length ? Weapons[index].magazineSize : 0;
        var left = _weaponCurrentBulletsAmount[index];
        if (index < WeaponBulletsAmountText.Length)
        {
            Span<char> chars = stackalloc char[NumberTexts.MaxLength];
            WeaponBulletsAmountText[index].SetText(NumberTexts.Write(chars, left));
        }

        if (index < WeaponMagazineFillAmountImages.Length)
        {
            // The cast avoids integer division: 3 of 12 bullets gives 0.25, not 0. A zero magazine
            // size shows as empty instead of dividing by zero.
            WeaponMagazineFillAmountImages[index].FillAmount = size > 0 ? left / (float)size : 0f;
        }
    }
}
