/*
 * Shows a class unlock in two steps: PrepareUnit picks the sprite and target, adds the weapon type
 * to the battle interface and resets the cover and counter, then PlayAnimation runs both from that
 * state in unscaled time. The counter lives in a field that its tween reads and writes, and each
 * write refreshes the label. PrepareUnit has to come first, because PlayAnimation uses the target
 * it leaves behind.
 */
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

    internal Image? UnitImage { get; set; }

    internal Image? UnitImageFillAmount { get; set; }

    internal TextLabel? UnlockPercentage { get; set; }

    private string _unitsprite_Automat = "icon/automat";
    private string _unitsprite_Rifle = "icon/rifle";
    private int _unlockPercentageValue;
    private int _targetPercentageValue;

    public int UnlockPercentageValue => _unlockPercentageValue;

    public int TargetPercentageValue => _targetPercentageValue;

    public string UnlockPercentageText => UnlockPercentage?.Text ?? string.Empty;

    public string UnitSprite => UnitImage?.SpriteId ?? string.Empty;

    public float CoverFillAmount => UnitImageFillAmount?.FillAmount ?? 0f;

    /// <summary>Sets the block up for the class that the next mission (2 or 3) brings.</summary>
    public void PrepareUnit(int level)
    {
        GameObject.SetActive(true);
        // Any other level matches neither branch, so the sprite and target keep what they had,
        // while the cover and counter below are still reset.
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

        if (UnitImageFillAmount is not null)
        {
            Engine.Tweens.Kill(UnitImageFillAmount);
            UnitImageFillAmount.FillAmount = 1f;
        }

        // The counter tween runs with this component as its target, so killing by that key stops a
        // count still under way, which would otherwise write over the 0 set next.
        Engine.Tweens.Kill(this);
        _unlockPercentageValue = 0;
        ShowPercentage();
    }

    public void PlayAnimation()
    {
        if (UnitImageFillAmount is not null)
        {
            // The fill is the part of the picture still covered: a target of 100 ends at 0, fully
            // uncovered, while a lower one ends half covered whatever its exact number.
            var end = _targetPercentageValue < 100 ? 0.5f : 0f;
            Engine.Tweens.FillTo(UnitImageFillAmount, end, AnimationSeconds).SetEase(Ease.Linear).SetUnscaled();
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
        if (UnlockPercentage is not null)
        {
            UnlockPercentage.Text = _unlockPercentageValue.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private void SetSprite(string sprite)
    {
        if (UnitImage is not null)
        {
            UnitImage.SpriteId = sprite;
        }

        if (UnitImageFillAmount is not null)
        {
            UnitImageFillAmount.SpriteId = sprite;
        }
    }
}
