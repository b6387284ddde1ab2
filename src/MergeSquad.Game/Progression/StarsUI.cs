using MergeSquad.Engine;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Progression;

/// <summary>The star row of a tier-up card: one large star, yellow for a first ability, red for its upgrade.</summary>
public sealed class StarsUI : Component
{
    internal Image? YellowStar { get; set; }

    internal Image? RedStar { get; set; }

    internal Image? EmptyStar { get; set; }

    internal Image[] FullStars { get; set; } = [];

    internal Image[] EmptyStars { get; set; } = [];


    public void SetActiveUnitStars(bool isUpAbility)
    {
        EmptyStar?.GameObject.SetActive(true);
        YellowStar?.GameObject.SetActive(!isUpAbility);
        RedStar?.GameObject.SetActive(isUpAbility);
        for (var i = 0; i < FullStars.Length; i++)
        {
            FullStars[i].GameObject.SetActive(false);
        }

        for (var i = 0; i < EmptyStars.Length; i++)
        {
            EmptyStars[i].GameObject.SetActive(false);
        }
    }
}
