using MergeSquad.Game.Projectiles;

namespace MergeSquad.Game.Squad;

/// <summary>The squad's own shooter-drone list: no flow fills it, but every shooter drone leaving checks out here.</summary>
public sealed partial class PlayerControllerScript
{
    internal readonly List<DroneShooterScript> _shooterDrones = new(4);
    internal int _shooterDronesAmount;

    public int ShooterDronesAmount => _shooterDronesAmount;

    /// <summary>A shooter drone going back to its pool; soldiers' drones are not listed, so only the count drops.</summary>
    public void RemoveShootingDroneFromList(DroneShooterScript drone)
    {
        _shooterDronesAmount -= 1;
        _shooterDrones.Remove(drone);
    }
}
