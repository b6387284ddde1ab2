using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>A weapon's reload banner: a fill that runs up and a countdown with one decimal.</summary>
public sealed class WeaponReloadingBanner : Component
{
    public Image? WeaponReloadingFillAmountImage { get; set; }
    internal TextLabel? TimerText { get; set; }
    private float _timerValue;

    public float TimerValue => _timerValue;

    public void StartReloading(float reloadingTime)
    {
        GameObject.SetActive(true);
        Engine.Tweens.Kill(this);
        if (WeaponReloadingFillAmountImage is not null)
        {
            Engine.Tweens.Kill(WeaponReloadingFillAmountImage);
            WeaponReloadingFillAmountImage.FillAmount = 0f;
            Engine.Tweens.FillTo(WeaponReloadingFillAmountImage, 1f, reloadingTime).SetEase(Ease.Linear);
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
        if (TimerText is null)
        {
            return;
        }

        Span<char> chars = stackalloc char[NumberTexts.MaxLength];
        if (_timerValue.TryFormat(chars, out var written, "F1", CultureInfo.InvariantCulture))
        {
            TimerText.SetText(chars[..written]);
        }
        else
        {
            // Only an absurd reload time is too long for the room.
            TimerText.Text = _timerValue.ToString("F1", CultureInfo.InvariantCulture);
        }
    }
}
