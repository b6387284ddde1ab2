using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Game.Squad;

/// <summary>
/// The rifle's aiming laser: a line from the muzzle to whatever lies ahead, yellow while aiming and red in the
/// last second of its timer (the moment of the shot, with the rifle's 1 s aim).
/// </summary>
public sealed class RifleScript : Component
{
    private Transform? _muzzle;

    internal Transform? Muzzle { get => _muzzle; set => _muzzle = value; }

    private Transform? _target;
    private Line? _lineRenderer;

    internal Line? LineRenderer { get => _lineRenderer; set => _lineRenderer = value; }

    private int _hitLayerMask;

    internal int HitLayerMask { get => _hitLayerMask; set => _hitLayerMask = value; }

    private Color _yellowLine = new(1f, 0.86f, 0.1f, 0.9f);
    private Color _redLine = new(1f, 0.12f, 0.08f, 1f);
    private float _aimTimer;

    internal float AimTimer { get => _aimTimer; set => _aimTimer = value; }

    private float _raycastMaxDistance = 200f;
    private bool _startAim;
    private RaycastHit _hit;

    public bool IsAiming { get => _startAim; internal set => _startAim = value; }

    public Transform? Target => _target;

    public void SetLazer(Transform target)
    {
        _target = target;
        _startAim = true;
        _aimTimer = 2f;
        if (_lineRenderer is not null)
        {
            _lineRenderer.Enabled = true;
        }
    }

    public void HideLazer()
    {
        _startAim = false;
        if (_lineRenderer is null)
        {
            return;
        }

        var muzzle = MuzzlePosition;
        _lineRenderer.SetPositions(muzzle, muzzle);
        _lineRenderer.Enabled = false;
    }

    /// <summary>Once per frame while the soldier aims.</summary>
    public void UpdateVoid()
    {
        if (!_startAim)
        {
            return;
        }

        _aimTimer -= Engine.Time.DeltaTime;
        var muzzle = MuzzlePosition;
        var forward = _muzzle?.Forward ?? Transform.Forward;
        if (_lineRenderer is null)
        {
            return;
        }

        if (Engine.Physics.Raycast(muzzle, forward, out _hit, _raycastMaxDistance, _hitLayerMask))
        {
            _lineRenderer.SetPositions(muzzle, _hit.Point);
        }

        var color = _aimTimer <= 1f ? _redLine : _yellowLine;
        _lineRenderer.StartColor = color;
        _lineRenderer.EndColor = color;
    }

    private Vector3 MuzzlePosition => _muzzle?.Position ?? Transform.Position;
}
