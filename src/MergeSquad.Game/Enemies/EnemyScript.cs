/*
 * Runs one guard from waiting to chasing. Update draws the view cone first, so a soldier seen
 * there can start the chase in the same frame; GetDamage is the other way in, and both go through
 * Trigger. While PlayerObj is set, ChasePlayer then decides each frame between following through
 * the nav agent and standing to attack and face the soldier. Start must come first, since it sets
 * the reach and creates the cone's mesh.
 */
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
    /// <summary>
    /// Both reaches are compared with Helper.GetDistance, which the enemy queries treat as a
    /// squared ground distance, so 2 stands for about 1.41 units and 28 for about 5.3.
    /// </summary>
    public const float MeleeReach = 2f;
    public const float RangeReach = 28f;
    public const string ViewMeshName = "View Mesh";

    /// <summary>
    /// Start turns this into the reach once; a later change alters which attack routine is
    /// scheduled but not the reach.
    /// </summary>
    public EnemyType TypeOfMonster { get; set; }
    private UnitsCanvasScript? _enemyCanvas;

    public UnitsCanvasScript? EnemyCanvas => _enemyCanvas;
    public PlayerUnitScript? PlayerObj { get; set; }
    public NavAgent? EnemyNavMeshAgent { get; set; }
    public Animator? EnemyAnimator { get; set; }
    private Vector3 _startpos;
    public float SpeedValue { get; set; }
    public float DamageValue { get; set; }
    public float InitialHealthValue { get; set; }
    private float _receivedDamageValue;

    public float ReceivedDamageValue => _receivedDamageValue;
    private float _requiredDistanceToPlayer;

    public float RequiredDistanceToPlayer => _requiredDistanceToPlayer;
    private float _currentDistanceToPlayer;
    public float InitialCooldownValue { get; set; }
    private bool _wasTriggered;

    public bool WasTriggered => _wasTriggered;
    private bool _moveToPlayer;

    public bool MoveToPlayer => _moveToPlayer;
    public bool SawPlayer { get; set; }
    public bool WasShotByPlayer { get; set; }
    private bool _wasStartMovement;
    private bool _wasStartGiveDamage;

    public bool WasStartGiveDamage => _wasStartGiveDamage;
    public bool WasKilled { get; set; }
    private bool _canHitPlayer;

    public bool CanHitPlayer => _canHitPlayer;

    public float ViewRadius { get; set; }
    public float ViewAngle { get; set; }
    /// <summary>
    /// All bits are set, so no layer is left out of the cone rays and the sight ray.
    /// </summary>
    private int _hitLayerMask = -1;
    public float MeshResolution { get; set; }
    public int EdgeResolveIterations { get; set; }
    public float EdgeDstThreshold { get; set; }
    public MeshRenderer? ViewMeshFilter { get; set; }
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

    public bool isAlive() => !WasKilled;

    /// <summary>The ground direction of an angle in degrees, turned by the guard's own yaw unless the angle is global.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
        {
            angleInDegrees += Transform.EulerAngles.Y;
        }

        // Angle 0 points along +Z and 90 along +X, the same convention as Atan2(X, Z) in
        // ChasePlayer.
        var radians = angleInDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    protected override void Start()
    {
        // BuildViewMesh refills this same object, so the renderer needs it handed over just once.
        _viewMesh = new Mesh(ViewMeshName);
        if (ViewMeshFilter is not null)
        {
            ViewMeshFilter.Shape = MeshShape.Custom;
            ViewMeshFilter.Mesh = _viewMesh;
        }

        _startpos = Transform.Position;
        _requiredDistanceToPlayer = TypeOfMonster == EnemyType.Melee ? MeleeReach : RangeReach;
        EnemyAnimator?.Play(GameConstValues._animatorParameter_PistolIdle);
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

        // Without a PlayerObj a triggered guard halts, but _moveToPlayer stays set, so the chase
        // resumes as soon as one is given.
        if (_moveToPlayer && PlayerObj is not null)
        {
            ChasePlayer(PlayerObj);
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
            _enemyCanvas?.SetCanvasAroundUnit(Transform, "Enemy", InitialHealthValue, 0);
        }

        // The number is taken but never shown: this guard has no floating damage.
        _ = pools?.GetAvailableSplashTextPrefab();
        _receivedDamageValue += damageValue;
        _enemyCanvas?.GetDamage(InitialHealthValue, _receivedDamageValue);
        // With 100 health, a first blow of 40 wakes the guard; a first blow of 100 does not.
        if (_receivedDamageValue < InitialHealthValue && !_wasTriggered)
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
        // The first thing hit decides, so a wall in between clears _canHitPlayer. A ray that hits
        // nothing leaves the last answer standing.
        if (Engine.Physics.Raycast(origin, toTarget, SightRayLength, _hitLayerMask, out var hit))
        {
            _canHitPlayer = hit.GameObject.CompareTag("Player");
        }

        _currentDistanceToPlayer = Helper.GetDistance(target, own);
        // With a reach of 2, the guard follows at distance 5 and stops at 1.5 if its sight is
        // clear. Once an attack has been started distance no longer matters here, but lost sight
        // still sends it after the soldier.
        if ((_currentDistanceToPlayer > _requiredDistanceToPlayer && !_wasStartGiveDamage) || !_canHitPlayer)
        {
            if (!_wasStartMovement)
            {
                StartMovement();
            }

            EnemyNavMeshAgent?.SetDestination(target);
            return;
        }

        StopMovement();
        if (!_wasStartGiveDamage)
        {
            GiveDamage(player);
            return;
        }

        var flat = new Vector3(target.X - own.X, 0f, target.Z - own.Z);
        // A soldier on the same spot gives no direction to face, so the rotation is left alone.
        if (flat.LengthSquared() > 1e-8f)
        {
            var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
            // Turns by a share of the remaining angle: speed 5 over a 0.02 s frame gives 0.1. The
            // clamp keeps a long frame from turning past the soldier.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(SpeedValue * Engine.Time.DeltaTime, 0f, 1f));
        }
    }

    /// <summary>
    /// ChasePlayer calls this only in reach and sight, so it is a dead soldier that clears the flag
    /// again and makes the next frame retry. Once an attack is scheduled the flag stays set, and
    /// later frames with clear sight go on to the turning step.
    /// </summary>
    private void GiveDamage(PlayerUnitScript player)
    {
        _wasStartGiveDamage = true;
        if (_currentDistanceToPlayer <= _requiredDistanceToPlayer && !player.IsDeath && _canHitPlayer)
        {
            Invoke(TypeOfMonster == EnemyType.Range ? Shooting : Punching, InitialCooldownValue);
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
        // Neither flag is cleared again here, so a guard once woken does not go back to waiting.
        _wasTriggered = true;
        _moveToPlayer = true;
        StartMovement();
    }

    private void StartMovement()
    {
        // Set even without a nav agent, so that Update knows a stop is due when the target goes
        // away.
        _wasStartMovement = true;
        if (EnemyNavMeshAgent is not null)
        {
            EnemyNavMeshAgent.IsStopped = false;
            EnemyNavMeshAgent.Speed = SpeedValue;
        }

        EnemyAnimator?.SetBool(GameConstValues._animatorParameter_RunBool, true);
    }

    private void StopMovement()
    {
        _wasStartMovement = false;
        if (EnemyNavMeshAgent is not null)
        {
            EnemyNavMeshAgent.IsStopped = true;
            EnemyNavMeshAgent.Speed = 0f;
        }

        EnemyAnimator?.SetBool(GameConstValues._animatorParameter_RunBool, false);
    }
}
