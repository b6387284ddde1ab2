using System.Numerics;
using MergeSquad.Engine;

namespace MergeSquad.Game.Projectiles;

/// <summary>
/// The engineer's orbiting saw drone. Here: its set-up by the owner and its placement around the owner; the blade's
/// contact damage and the spins come with the drones' own behaviour.
/// </summary>
public class DroneSawScript : Component
{
    // Set on the template: the pivot the drone hangs on (the drone itself when absent).
    internal Transform? _sawCenterOfRotation;

    internal Transform? _target;
    internal Vector3 _offset = new(0f, 0.65f, 0f);
    internal float _yAngle;
    internal float _radiusPercentage;
    internal float _damagePercentage;
    internal bool _isUpgraded;

    /// <summary>The soldier the drone circles.</summary>
    public Transform? Target => _target;

    /// <summary>The drone's place on the circle, in degrees about the vertical axis.</summary>
    public float YAngle => _yAngle;

    public float RadiusPercentage => _radiusPercentage;

    public float DamagePercentage => _damagePercentage;

    public bool IsUpgraded => _isUpgraded;

    /// <summary>(Re)starts the drone around a soldier at the given angle.</summary>
    public void SetSaw(Transform target, float YAngle, float increasedPercentageForRadius, float increasedPercentageForDamage, bool isUpgraded)
    {
        _target = target;
        _yAngle = YAngle;
        _radiusPercentage = increasedPercentageForRadius;
        _damagePercentage = increasedPercentageForDamage;
        _isUpgraded = isUpgraded;
        Pivot.LocalEulerAngles = new Vector3(0f, YAngle, 0f);
        GameObject.SetActive(true);
        UpdateVoid(Vector3.Zero);
    }

    /// <summary>Per-frame placement on the owner; the argument is not used.</summary>
    public void UpdateVoid(Vector3 playerControllerPos)
    {
        if (_target is not null)
        {
            Pivot.Position = _target.Position + _offset;
        }
    }

    public void Hide() => GameObject.SetActive(false);

    private Transform Pivot => _sawCenterOfRotation ?? Transform;
}
