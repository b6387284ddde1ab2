using MergeSquad.Engine;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Progression;

/// <summary>The star row of a tier-up card: one large star, yellow for a first ability, red for its upgrade.</summary>
public sealed class StarsUI : Component
{
    private Image? _yellowStar;

    internal Image? YellowStar { get => _yellowStar; set => _yellowStar = value; }

    private Image? _redStar;

    internal Image? RedStar { get => _redStar; set => _redStar = value; }

    private Image? _emptyStar;

    internal Image? EmptyStar { get => _emptyStar; set => _emptyStar = value; }

    private Image[] _fullStars = [];

    internal Image[] FullStars { get => _fullStars; set => _fullStars = value; }

    private Image[] _emptyStars = [];

    internal Image[] EmptyStars { get => _emptyStars; set => _emptyStars = value; }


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
