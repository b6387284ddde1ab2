namespace MergeSquad.Game.Foundation;

/// <summary>Kind of a thrown grenade; each pooled kind has its own pool.</summary>
public enum GrenadeType
{
    Standard = 0,
    Shrapnel = 1,

    /// <summary>No grenade of this kind is thrown.</summary>
    Molotov = 2,
    Cluster = 3,

    /// <summary>The small bomblet of a cluster grenade.</summary>
    ShrapnelMini = 4,
    Stun = 5,
}
