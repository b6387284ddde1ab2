namespace MergeSquad.Game.Foundation;

/// <summary>Loot lying on the ground.</summary>
public enum DroppedItemType
{
    Skull = 0,
    Coin = 1,
    HealthUp = 2,
}
