/*
 * Setting a value activates the block's object and fills its label if one is assigned; hiding only
 * deactivates the object, so the old text stays readable.
 */
using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Meta;

/// <summary>The debriefing's coin reward: "+" and the amount.</summary>
public sealed class CoinsBonusBlockScript : Component
{
    internal TextLabel? Coinstext { get; set; }


    public string CoinsText => Coinstext?.Text ?? string.Empty;

    public void SetCoinsValue(float value)
    {
        GameObject.SetActive(true);
        if (Coinstext is not null)
        {
            // The invariant culture keeps the decimal point: 12.5 gives "+12.5" under any system
            // locale.
            Coinstext.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Hide() => GameObject.SetActive(false);
}
