using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Meta;

/// <summary>The debriefing's class unlock: the new class's picture uncovers itself while the counter runs to its target.</summary>
public sealed class UnitBonusBlockScript : Component
{
    private const float AnimationSeconds = 1.75f;

    private Image? _unitImage;

    internal Image? UnitImage { get => _unitImage; set => _unitImage = value; }

    private Image? _unitImageFillAmount;

    internal Image? UnitImageFillAmount { get => _unitImageFillAmount; set => _unitImageFillAmount = value; }

    private TextLabel? _unlockPercentage;

    internal TextLabel? UnlockPercentage { get => _unlockPercentage; set => _unlockPercentage = value; }

    private string _unitsprite_Automat = "icon/automat";
    private string _unitsprite_Rifle = "icon/rifle";
    private int _unlockPercentageValue;
    private int _targetPercentageValue;

    public int UnlockPercentageValue => _unlockPercentageValue;

    public int TargetPercentageValue => _targetPercentageValue;

    public string UnlockPercentageText => _unlockPercentage?.Text ?? string.Empty;

    public string UnitSprite => _unitImage?.SpriteId ?? string.Empty;

    public float CoverFillAmount => _unitImageFillAmount?.FillAmount ?? 0f;

    /// <summary>Sets the block up for the class that the next mission (2 or 3) brings.</summary>
    public void PrepareUnit(int level)
    {
        GameObject.SetActive(true);
        if (level == 3)
        {
            SetSprite(_unitsprite_Rifle);
            _targetPercentageValue = 100;
            Engine.Singletons.Find<GameplayInterfaceScript>()?.AddUnitType(WeaponType.Rifle);
        }
        else if (level == 2)
        {
            SetSprite(_unitsprite_Automat);
            _targetPercentageValue = 100;
            Engine.Singletons.Find<GameplayInterfaceScript>()?.AddUnitType(WeaponType.Automat);
        }

        if (_unitImageFillAmount is not null)
        {
            Engine.Tweens.Kill(_unitImageFillAmount);
            _unitImageFillAmount.FillAmount = 1f;
        }

        Engine.Tweens.Kill(this);
        _unlockPercentageValue = 0;
        ShowPercentage();
    }

    public void PlayAnimation()
    {
        if (_unitImageFillAmount is not null)
        {
            var end = _targetPercentageValue < 100 ? 0.5f : 0f;
            Engine.Tweens.FillTo(_unitImageFillAmount, end, AnimationSeconds).SetEase(Ease.Linear).SetUnscaled();
        }

        Engine.Tweens.To(() => _unlockPercentageValue, SetPercentage, _targetPercentageValue, AnimationSeconds, this)
            .SetEase(Ease.Linear)
            .SetUnscaled();
    }

    public void Hide() => GameObject.SetActive(false);

    private void SetPercentage(int value)
    {
        _unlockPercentageValue = value;
        ShowPercentage();
    }

    private void ShowPercentage()
    {
        if (_unlockPercentage is not null)
        {
            _unlockPercentage.Text = _unlockPercentageValue.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private void SetSprite(string sprite)
    {
        if (_unitImage is not null)
        {
            _unitImage.SpriteId = sprite;
        }

        if (_unitImageFillAmount is not null)
        {
            _unitImageFillAmount.SpriteId = sprite;
        }
    }
}
