using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Progression;

/// <summary>A weapon's reload banner: a fill that runs up and a countdown with one decimal.</summary>
public sealed class WeaponReloadingBanner : Component
{
    internal Image? _weaponReloadingFillAmountImage;
    internal TextLabel? _timerText;
    internal float _timerValue;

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

    private void ShowTimer() => _timerText?.Text = _timerValue.ToString("F1", CultureInfo.InvariantCulture);
}
