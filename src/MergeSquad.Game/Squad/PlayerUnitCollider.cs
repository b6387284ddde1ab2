using MergeSquad.Engine;

namespace MergeSquad.Game.Squad;

/// <summary>Sits on a soldier's body collider so that whatever finds the collider can hurt its soldier.</summary>
public sealed class PlayerUnitCollider : Component
{
    private PlayerUnitScript? _playerUnitScript;

    internal PlayerUnitScript? PlayerUnitScript { get => _playerUnitScript; set => _playerUnitScript = value; }


    public PlayerUnitScript? PlayerUnit => _playerUnitScript;

    public void GetDamage(float damage) => _playerUnitScript?.GetDamage(damage, false);
}
