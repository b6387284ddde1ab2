using MergeSquad.Engine;

namespace MergeSquad.Game.Squad;

/// <summary>Sits on a soldier's body collider so that whatever finds the collider can hurt its soldier.</summary>
public sealed class PlayerUnitCollider : Component
{
    internal PlayerUnitScript? PlayerUnitScript { get; set; }


    public PlayerUnitScript? PlayerUnit => PlayerUnitScript;

    public void GetDamage(float damage) => PlayerUnitScript?.GetDamage(damage, false);
}
