namespace MergeSquad.Game.Foundation;

/// <summary>What a choice offers; declared, not used.</summary>
public enum ChoosingType
{
    NewUnit = 0,
    ArmyAbility = 1,
}
