using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Game.Projectiles;

/// <summary>
/// The engineer's saw drone: a pivot that follows its soldier and turns round it, carrying the blade
/// (<see cref="DroneSawTriggerScript"/>) and the drone body out on the circle.
/// </summary>
public class DroneSawScript : Component
{
    // Set on the template.
    internal DroneSawTriggerScript? TriggerScript { get; set; }

    internal Transform? SawCenterOfRotation { get; set; }

    internal MeshRenderer[] MeshesWithMaterials { get; set; } = [];

    internal Material? BaseDroneMaterial { get; set; }

    internal Material? UpgradedDroneMaterial { get; set; }


    private Transform? _target;
    private Vector3 _offset = new(0f, 0.65f, 0f);
    private float _initialRotationSpeed = 2.6f;
    private float _rotationSpeed;
    private Tween? _spinningAnimation;

    private float _yAngle;
    private float _radiusPercentage;
    private float _damagePercentage;
    private bool _isUpgraded;

    /// <summary>The soldier the drone circles.</summary>
    public Transform? Target => _target;

    /// <summary>The drone's starting place on the circle, in degrees about the vertical axis.</summary>
    public float YAngle => _yAngle;

    public float RadiusPercentage => _radiusPercentage;

    public float DamagePercentage => _damagePercentage;

    public bool IsUpgraded => _isUpgraded;

    /// <summary>Seconds per turn round the soldier.</summary>
    public float RotationSpeed => _rotationSpeed;

    /// <summary>(Re)starts the drone round a soldier at the given angle, with its blade out and its damage set.</summary>
    public void SetSaw(Transform target, float YAngle, float increasedPercentageForRadius, float increasedPercentageForDamage, bool isUpgraded)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A re-set replaces the running spin rather than stacking a second one on the pivot.
        _spinningAnimation?.Kill();
        _target = target;
        _yAngle = YAngle;
        _radiusPercentage = increasedPercentageForRadius;
        _damagePercentage = increasedPercentageForDamage;
        _isUpgraded = isUpgraded;
        var pivot = Pivot;
        pivot.EulerAngles = new Vector3(0f, YAngle, 0f);

        var material = isUpgraded ? UpgradedDroneMaterial : BaseDroneMaterial;
        if (material is not null)
        {
            for (var i = 0; i < MeshesWithMaterials.Length; i++)
            {
                MeshesWithMaterials[i].Material = material;
            }
        }

        _rotationSpeed = _initialRotationSpeed * 1.2f;
        if (isUpgraded)
        {
            _rotationSpeed = _initialRotationSpeed / 1.25f * 1.2f;
        }

        GameObject.SetActive(true);
        UpdateVoid(Vector3.Zero);
        _spinningAnimation = Engine.Tweens.RotateBy(pivot, new Vector3(0f, 360f, 0f), _rotationSpeed)
            .SetEase(Ease.Linear).SetLoops(-1).BindTo(GameObject);
        TriggerScript?.SetSaw(increasedPercentageForRadius, increasedPercentageForDamage);
    }

    /// <summary>Per-frame placement on the owner; the argument is not used, the place comes from the owner.</summary>
    public void UpdateVoid(Vector3 playerControllerPos)
    {
        if (_target is not null)
        {
            Pivot.Position = _target.Position + _offset;
        }
    }

    public void Hide()
    {
        _spinningAnimation?.Pause();
        TriggerScript?.Hide();
        GameObject.SetActive(false);
    }

    private Transform Pivot => SawCenterOfRotation ?? Transform;
}
