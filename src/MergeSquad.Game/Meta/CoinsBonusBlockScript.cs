using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Meta;

/// <summary>The debriefing's coin reward: "+" and the amount.</summary>
public sealed class CoinsBonusBlockScript : Component
{
    private TextLabel? _coinstext;

    internal TextLabel? Coinstext { get => _coinstext; set => _coinstext = value; }


    public string CoinsText => _coinstext?.Text ?? string.Empty;

    public void SetCoinsValue(float value)
    {
        GameObject.SetActive(true);
        if (_coinstext is not null)
        {
            _coinstext.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Hide() => GameObject.SetActive(false);
}
