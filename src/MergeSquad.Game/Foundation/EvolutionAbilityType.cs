namespace MergeSquad.Game.Foundation;

/// <summary>Evolution abilities; declared, nothing grants them.</summary>
public enum EvolutionAbilityType
{
    Defibrillator = 0,
    DronesUpgrade = 1,
}
