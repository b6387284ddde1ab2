using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>A weapon's reload banner: a fill that runs up and a countdown with one decimal.</summary>
public sealed class WeaponReloadingBanner : Component
{
    private Image? _weaponReloadingFillAmountImage;

    public Image? WeaponReloadingFillAmountImage { get => _weaponReloadingFillAmountImage; set => _weaponReloadingFillAmountImage = value; }
    private TextLabel? _timerText;

    internal TextLabel? TimerText { get => _timerText; set => _timerText = value; }
    private float _timerValue;

    public float TimerValue => _timerValue;

    public void StartReloading(float reloadingTime)
    {
        GameObject.SetActive(true);
        Engine.Tweens.Kill(this);
        if (_weaponReloadingFillAmountImage is not null)
        {
            Engine.Tweens.Kill(_weaponReloadingFillAmountImage);
            _weaponReloadingFillAmountImage.FillAmount = 0f;
            Engine.Tweens.FillTo(_weaponReloadingFillAmountImage, 1f, reloadingTime).SetEase(Ease.Linear);
        }

        _timerValue = reloadingTime;
        ShowTimer();
        Engine.Tweens.To(() => _timerValue, v =>
        {
            _timerValue = v;
            ShowTimer();
        }, 0f, reloadingTime, this).SetEase(Ease.Linear);
    }

    public void HideBanner() => GameObject.SetActive(false);

    // Runs every frame of a reload: the countdown's characters go into the label, no string.
    private void ShowTimer()
    {
        if (_timerText is null)
        {
            return;
        }

        Span<char> chars = stackalloc char[NumberTexts.MaxLength];
        if (_timerValue.TryFormat(chars, out var written, "F1", CultureInfo.InvariantCulture))
        {
            _timerText.SetText(chars[..written]);
        }
        else
        {
            // Only an absurd reload time is too long for the room.
            _timerText.Text = _timerValue.ToString("F1", CultureInfo.InvariantCulture);
        }
    }
}
