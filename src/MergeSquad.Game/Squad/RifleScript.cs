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
    internal Transform? Muzzle { get; set; }

    private Transform? _target;
    internal Line? LineRenderer { get; set; }

    internal int HitLayerMask { get; set; }

    private Color _yellowLine = new(1f, 0.86f, 0.1f, 0.9f);
    private Color _redLine = new(1f, 0.12f, 0.08f, 1f);
    internal float AimTimer { get; set; }

    private float _raycastMaxDistance = 200f;
    private bool _startAim;
    private RaycastHit _hit;

    public bool IsAiming { get => _startAim; internal set => _startAim = value; }

    public Transform? Target => _target;

    public void SetLazer(Transform target)
    {
        _target = target;
        _startAim = true;
        AimTimer = 2f;
        if (LineRenderer is not null)
        {
            LineRenderer.Enabled = true;
        }
    }

    public void HideLazer()
    {
        _startAim = false;
        if (LineRenderer is null)
        {
            return;
        }

        var muzzle = MuzzlePosition;
        LineRenderer.SetPositions(muzzle, muzzle);
        LineRenderer.Enabled = false;
    }

    /// <summary>Once per frame while the soldier aims.</summary>
    public void UpdateVoid()
    {
        if (!_startAim)
        {
            return;
        }

        AimTimer -= Engine.Time.DeltaTime;
        var muzzle = MuzzlePosition;
        var forward = Muzzle?.Forward ?? Transform.Forward;
        if (LineRenderer is null)
        {
            return;
        }

        if (Engine.Physics.Raycast(muzzle, forward, out _hit, _raycastMaxDistance, HitLayerMask))
        {
            LineRenderer.SetPositions(muzzle, _hit.Point);
        }

        var color = AimTimer <= 1f ? _redLine : _yellowLine;
        LineRenderer.StartColor = color;
        LineRenderer.EndColor = color;
    }

    private Vector3 MuzzlePosition => Muzzle?.Position ?? Transform.Position;
}
