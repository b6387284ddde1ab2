using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Projectiles;

/// <summary>
/// The engineer's orbiting shooter drone. Here: its set-up by the owner, its place above the owner and its return
/// to the pool; aiming, firing and the spins come with the drones' own behaviour.
/// </summary>
public class DroneShooterScript : Component
{
    // Set on the template: the body, a child offset from the root.
    internal Transform? _drone;

    internal Transform? _target;
    internal Vector3 _droneInitialPos = new(2f, 3.55f, 0f);
    internal float _yAngle;
    internal float _lifetimeValue;
    internal float _damagePercentage;
    internal bool _isUpgraded;
    internal bool _timeIsOver;

    public Transform? Target => _target;

    public float YAngle => _yAngle;

    public float DamagePercentage => _damagePercentage;

    public bool IsUpgraded => _isUpgraded;

    /// <summary>(Re)starts the drone above a soldier at the given angle; an upgraded drone circles wider.</summary>
    public void SetShooter(Transform target, float YAngle, float lifetimeValue, float increasedPercentageForDamage, bool isUpgraded)
    {
        _target = target;
        _yAngle = YAngle;
        _lifetimeValue = lifetimeValue;
        _damagePercentage = increasedPercentageForDamage;
        _isUpgraded = isUpgraded;
        _timeIsOver = false;
        Transform.EulerAngles = new Vector3(0f, YAngle, 0f);
        if (_drone is not null)
        {
            _drone.LocalScale = Vector3.One;
            var local = _droneInitialPos;
            if (isUpgraded)
            {
                local.X *= 1.5f;
            }

            _drone.LocalPosition = local;
        }

        GameObject.SetActive(true);
        UpdateVoid(Vector3.Zero);
    }

    /// <summary>Per-frame placement on the owner; the argument is not used.</summary>
    public void UpdateVoid(Vector3 playerControllerPos)
    {
        if (_target is not null)
        {
            Transform.Position = _target.Position;
        }
    }

    public void Hide(bool willReturn)
    {
        _timeIsOver = true;
        BackToPool(willReturn);
    }

    /// <summary>Leaves the squad controller's list and frees the drone for its pool.</summary>
    public void BackToPool(bool willReturn)
    {
        PlayerControllerScript.Instance?.RemoveShootingDroneFromList(this);
        GameObject.SetActive(false);
    }
}
