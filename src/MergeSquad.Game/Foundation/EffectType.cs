/*
 * Numbers the pooled effects explicitly, from 0 to 5 without gaps.
 */
namespace MergeSquad.Game.Foundation;

/// <summary>Pooled particle effects.</summary>
public enum EffectType
{
    ZombieHit = 0,
    IceStun = 1,
    IceExplosion = 2,
    Healing = 3,
    Soul = 4,
    Stun = 5,
}
