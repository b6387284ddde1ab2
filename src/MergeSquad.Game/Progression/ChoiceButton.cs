using MergeSquad.Engine;

namespace MergeSquad.Game.Progression;

/// <summary>Marks a card of the tier-up panel; the card's behaviour is its button.</summary>
public sealed class ChoiceButton : Component
{
}
