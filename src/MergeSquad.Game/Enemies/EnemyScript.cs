using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// A guard that stands still until it sees the player inside its view cone (drawn as a mesh every frame) or is
/// hit, then chases one given soldier and stops next to it. Its attack only schedules a routine that does
/// nothing: the guard never harms anyone.
/// </summary>
public sealed partial class EnemyScript : Component
{
    public const float RayHeight = 0.5f;
    public const float SightRayLength = 100f;
    public const float MeleeReach = 2f;
    public const float RangeReach = 28f;
    public const string ViewMeshName = "View Mesh";

    private EnemyType _typeOfMonster;

    public EnemyType TypeOfMonster { get => _typeOfMonster; set => _typeOfMonster = value; }
    private UnitsCanvasScript? _enemyCanvas;

    public UnitsCanvasScript? EnemyCanvas => _enemyCanvas;
    private PlayerUnitScript? _playerObj;

    public PlayerUnitScript? PlayerObj { get => _playerObj; set => _playerObj = value; }
    private NavAgent? _enemyNavMeshAgent;

    public NavAgent? EnemyNavMeshAgent { get => _enemyNavMeshAgent; set => _enemyNavMeshAgent = value; }
    private Animator? _enemyAnimator;

    public Animator? EnemyAnimator { get => _enemyAnimator; set => _enemyAnimator = value; }
    private Vector3 _startpos;
    private float _speedValue;

    public float SpeedValue { get => _speedValue; set => _speedValue = value; }
    private float _damageValue;

    public float DamageValue { get => _damageValue; set => _damageValue = value; }
    private float _initialHealthValue;

    public float InitialHealthValue { get => _initialHealthValue; set => _initialHealthValue = value; }
    private float _receivedDamageValue;

    public float ReceivedDamageValue => _receivedDamageValue;
    private float _requiredDistanceToPlayer;

    public float RequiredDistanceToPlayer => _requiredDistanceToPlayer;
    private float _currentDistanceToPlayer;
    private float _initialCooldownValue;

    public float InitialCooldownValue { get => _initialCooldownValue; set => _initialCooldownValue = value; }
    private bool _wasTriggered;

    public bool WasTriggered => _wasTriggered;
    private bool _moveToPlayer;

    public bool MoveToPlayer => _moveToPlayer;
    private bool _sawPlayer;

    public bool SawPlayer { get => _sawPlayer; set => _sawPlayer = value; }
    private bool _wasShotByPlayer;

    public bool WasShotByPlayer { get => _wasShotByPlayer; set => _wasShotByPlayer = value; }
    private bool _wasStartMovement;
    private bool _wasStartGiveDamage;

    public bool WasStartGiveDamage => _wasStartGiveDamage;
    private bool _wasKilled;

    public bool WasKilled { get => _wasKilled; set => _wasKilled = value; }
    private bool _canHitPlayer;

    public bool CanHitPlayer => _canHitPlayer;

    private float _viewRadius;

    public float ViewRadius { get => _viewRadius; set => _viewRadius = value; }
    private float _viewAngle;

    public float ViewAngle { get => _viewAngle; set => _viewAngle = value; }
    private int _hitLayerMask = -1;
    private float _meshResolution;

    public float MeshResolution { get => _meshResolution; set => _meshResolution = value; }
    private int _edgeResolveIterations;

    public int EdgeResolveIterations { get => _edgeResolveIterations; set => _edgeResolveIterations = value; }
    private float _edgeDstThreshold;

    public float EdgeDstThreshold { get => _edgeDstThreshold; set => _edgeDstThreshold = value; }
    private MeshRenderer? _viewMeshFilter;

    public MeshRenderer? ViewMeshFilter { get => _viewMeshFilter; set => _viewMeshFilter = value; }
    private Mesh? _viewMesh;

    public Mesh? ViewMesh => _viewMesh;

    private readonly List<Vector3> _viewPoints = new(64);
    private Vector3[] _vertices = new Vector3[64];
    private int[] _triangles = new int[192];
    private int _attackRoutineCalls;

    /// <summary>How many times the scheduled attack routine has run (it deals no damage).</summary>
    public int AttackRoutineCalls => _attackRoutineCalls;

    /// <summary>The outline of the last view cone, in world space.</summary>
    public IReadOnlyList<Vector3> ViewPoints => _viewPoints;

    public bool isAlive() => !_wasKilled;

    /// <summary>The ground direction of an angle in degrees, turned by the guard's own yaw unless the angle is global.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
        {
            angleInDegrees += Transform.EulerAngles.Y;
        }

        var radians = angleInDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    protected override void Start()
    {
        _viewMesh = new Mesh(ViewMeshName);
        if (_viewMeshFilter is not null)
        {
            _viewMeshFilter.Shape = MeshShape.Custom;
            _viewMeshFilter.Mesh = _viewMesh;
        }

        _startpos = Transform.Position;
        _requiredDistanceToPlayer = _typeOfMonster == EnemyType.Melee ? MeleeReach : RangeReach;
        _enemyAnimator?.Play(GameConstValues._animatorParameter_PistolIdle);
    }

    protected override void Update()
    {
        DrawFieldOfView();
        if (_enemyCanvas is not null)
        {
            var canvas = _enemyCanvas.Transform;
            var own = Transform.Position;
            canvas.Position = new Vector3(own.X, canvas.Position.Y, own.Z);
        }

        if (_moveToPlayer && _playerObj is not null)
        {
            ChasePlayer(_playerObj);
        }
        else if (_wasStartMovement)
        {
            StopMovement();
        }
    }

    public void GetDamage(float damageValue)
    {
        var pools = Engine.Singletons.Find<AssetsManager>();
        if (_enemyCanvas is null && pools is not null)
        {
            _enemyCanvas = pools.GetAvailableUnitCanvasPrefab();
            _enemyCanvas?.SetCanvasAroundUnit(Transform, "Enemy", _initialHealthValue, 0);
        }

        // The number is taken but never shown: this guard has no floating damage.
        _ = pools?.GetAvailableSplashTextPrefab();
        _receivedDamageValue += damageValue;
        _enemyCanvas?.GetDamage(_initialHealthValue, _receivedDamageValue);
        if (_receivedDamageValue < _initialHealthValue && !_wasTriggered)
        {
            Trigger();
        }
    }

    private void ChasePlayer(PlayerUnitScript player)
    {
        if (!_wasStartMovement)
        {
            StartMovement();
        }

        var own = Transform.Position;
        var target = player.Transform.Position;
        var origin = own + new Vector3(0f, RayHeight, 0f);
        var toTarget = target + new Vector3(0f, RayHeight, 0f) - origin;
        if (Engine.Physics.Raycast(origin, toTarget, SightRayLength, _hitLayerMask, out var hit))
        {
            _canHitPlayer = hit.GameObject.CompareTag("Player");
        }

        _currentDistanceToPlayer = Helper.GetDistance(target, own);
        if ((_currentDistanceToPlayer > _requiredDistanceToPlayer && !_wasStartGiveDamage) || !_canHitPlayer)
        {
            if (!_wasStartMovement)
            {
                StartMovement();
            }

            _enemyNavMeshAgent?.SetDestination(target);
            return;
        }

        StopMovement();
        if (!_wasStartGiveDamage)
        {
            GiveDamage(player);
            return;
        }

        var flat = new Vector3(target.X - own.X, 0f, target.Z - own.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(_speedValue * Engine.Time.DeltaTime, 0f, 1f));
        }
    }

    private void GiveDamage(PlayerUnitScript player)
    {
        _wasStartGiveDamage = true;
        if (_currentDistanceToPlayer <= _requiredDistanceToPlayer && !player.IsDeath && _canHitPlayer)
        {
            Invoke(_typeOfMonster == EnemyType.Range ? Shooting : Punching, _initialCooldownValue);
        }
        else
        {
            _wasStartGiveDamage = false;
        }
    }

    // The attack routines: scheduled, counted, harmless.
    private void Shooting() => _attackRoutineCalls++;

    private void Punching() => _attackRoutineCalls++;

    private void Trigger()
    {
        _wasTriggered = true;
        _moveToPlayer = true;
        StartMovement();
    }

    private void StartMovement()
    {
        _wasStartMovement = true;
        if (_enemyNavMeshAgent is not null)
        {
            _enemyNavMeshAgent.IsStopped = false;
            _enemyNavMeshAgent.Speed = _speedValue;
        }

        _enemyAnimator?.SetBool(GameConstValues._animatorParameter_RunBool, true);
    }

    private void StopMovement()
    {
        _wasStartMovement = false;
        if (_enemyNavMeshAgent is not null)
        {
            _enemyNavMeshAgent.IsStopped = true;
            _enemyNavMeshAgent.Speed = 0f;
        }

        _enemyAnimator?.SetBool(GameConstValues._animatorParameter_RunBool, false);
    }
}
