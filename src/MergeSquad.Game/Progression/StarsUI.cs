using MergeSquad.Engine;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Progression;

/// <summary>The star row of a tier-up card: one large star, yellow for a first ability, red for its upgrade.</summary>
public sealed class StarsUI : Component
{
    internal Image? _yellowStar;
    internal Image? _redStar;
    internal Image? _emptyStar;
    internal Image[] _fullStars = [];
    internal Image[] _emptyStars = [];

    public void SetActiveUnitStars(bool isUpAbility)
    {
        _emptyStar?.GameObject.SetActive(true);
        _yellowStar?.GameObject.SetActive(!isUpAbility);
        _redStar?.GameObject.SetActive(isUpAbility);
        for (var i = 0; i < _fullStars.Length; i++)
        {
            _fullStars[i].GameObject.SetActive(false);
        }

        for (var i = 0; i < _emptyStars.Length; i++)
        {
            _emptyStars[i].GameObject.SetActive(false);
        }
    }
}
