/*
 * Carries a grenade from throw to explosion to deactivation. ShotFromPlayer resets the pose, ring
 * and mesh, then starts the arc, tumble and ring growth as tweens; the arc's closing callback runs
 * Hit. Hit asks EnemiesController for area damage and optional stun, hides the visuals, lets the
 * grenade type choose a burst, and starts the routine that switches the object off after a wait.
 * Bursts draw bullets or smaller grenades from AssetsManager and throw them from the blast. The
 * instance can be thrown again, so fields and tween handles survive from one throw to the next.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Projectiles;

/// <summary>
/// A thrown grenade: one tumbling arc to the ground while a ring shows where it lands, then an explosion that
/// damages (and, for stun grenadiers, stuns) every living enemy within 2.5 units, followed by its kind's
/// after-effect: six shrapnel pieces or three small cluster grenades. It deactivates itself 1 s later.
/// </summary>
public class GrenadeScript : Component
{
    /// <summary>Squared radius of the explosion (2.5 world units).</summary>
    public const float HitAreaRadius = 6.25f;

    private GrenadeType _grenadeType;
    internal Transform? GrenadeMesh { get; set; }

    internal Transform? GrenadeArea { get; set; }

    internal Trail? Trail { get; set; }

    private GrenadeScript? _grenade;
    private BulletScript? _bullet;
    private int _hitLayerMask;
    private Vector3 _offsetForShrapnel = new(0f, 0.5f, 0f);
    private float _grenadeFlightTimeValue;
    /// <summary>
    /// Holds a squared distance, 2.5 × 2.5 = 6.25, so another reach must be squared before it goes
    /// in here: 3 units would be 9.
    /// </summary>
    private float _grenadeHitAreaRadius = HitAreaRadius;
    private float _grenadeJumpPowerValue;
    private float _baseDamageValue;
    internal float FinalDamageValue { get; set; }
    private float _criticalHitProbability;
    private float _criticalHitMultiplier;
    private float _shrapnelBulletsAmount;
    private float _shrapnelBulletsDamageValue;
    private float _stunTimeValueForNotEliteEnemies;
    private float _stunTimeValueForEliteEnemies;

    /// <summary>The paralysis charge: crowd-control-immune enemies (elites, the boss) are stunned, not only slowed.</summary>
    private bool _stunsImmuneEnemies;
    private float _projectileSpeedValue = 15f;
    private bool _isPlayerShot;
    internal bool IsCriticalHit { get; set; }
    internal ParticleEffect? ExplosionEffect { get; set; }

    private readonly GrenadeDisablingCoroutine _grenadeDisablingSteps;
    private TweenHandle _jumpSequence;
    private TweenHandle _rotateTween;
    private TweenHandle _scaleTween;
    private RoutineHandle? _grenadeDisabling;
    private Action? _hit;
    /// <summary>
    /// World point the ring is pinned to, 0.05 above the throw's target height; the grenade itself
    /// lands on the target.
    /// </summary>
    private Vector3 _landingPoint;

    public GrenadeScript() => _grenadeDisablingSteps = new GrenadeDisablingCoroutine(this);

    public GrenadeType GrenadeType { get => _grenadeType; internal set => _grenadeType = value; }

    /// <summary>Times this grenade has exploded.</summary>
    internal int Explosions { get; private set; }

    /// <summary>
    /// Hit reads these values on landing, so they must be set before then. ShotFromPlayer leaves
    /// them alone, so a reused grenade keeps its earlier stun until this is called again.
    /// </summary>
    public void SetAdditionalParam_Stun(float stunTimeValueForNotEliteEnemies, float stunTimeValueForEliteEnemies,
        bool stunsImmuneEnemies = false)
    {
        _stunTimeValueForNotEliteEnemies = stunTimeValueForNotEliteEnemies;
        _stunTimeValueForEliteEnemies = stunTimeValueForEliteEnemies;
        _stunsImmuneEnemies = stunsImmuneEnemies;
    }

    public void SetAdditionalParam_Shrapnel(float amountValue, float damageValue)
    {
        _shrapnelBulletsAmount = amountValue;
        _shrapnelBulletsDamageValue = damageValue;
    }

    /// <summary>Throws the grenade from the pose of <paramref name="startPos"/>; <paramref name="speedValue"/> is the flight time.</summary>
    public void ShotFromPlayer(Transform startPos, Vector3 targetPos, float speedValue, float grenadeJumpPowerValue, float damageValue,
        float criticalHitProbability, float criticalHitMultiplier, int hitLayerMask)
    {
        ArgumentNullException.ThrowIfNull(startPos);
        _isPlayerShot = true;
        if (GrenadeArea is not null)
        {
            GrenadeArea.LocalScale = Vector3.Zero;
            // The ring must be active before KeepRingOnLandingPoint runs below, because that
            // method skips an inactive ring.
            GrenadeArea.GameObject.SetActive(true);
        }

        GrenadeMesh?.GameObject.SetActive(true);
        // The thrower's rotation is kept as well as the position, since TurnedForward later
        // measures burst directions from the grenade's forward.
        Transform.SetPositionAndRotation(startPos.Position, startPos.Rotation);
        _landingPoint = new Vector3(targetPos.X, targetPos.Y + 0.05f, targetPos.Z);
        KeepRingOnLandingPoint();
        _criticalHitProbability = criticalHitProbability;
        _criticalHitMultiplier = criticalHitMultiplier;
        _hitLayerMask = hitLayerMask;
        _grenadeJumpPowerValue = grenadeJumpPowerValue;
        _baseDamageValue = damageValue;
        _grenadeFlightTimeValue = speedValue;
        if (Trail is not null)
        {
            Trail.Enabled = true;
        }

        GameObject.SetActive(true);

        var tweens = Engine.Tweens;
        // Handles from an earlier throw are killed first; an old arc left running would move the
        // grenade against the new one and could call Hit in mid-flight.
        _jumpSequence.Kill();
        _rotateTween.Kill();
        _scaleTween.Kill();
        // The delegate is created once and kept, so later throws do not allocate another.
        _hit ??= Hit;
        _jumpSequence = tweens.Sequence()
            .Append(tweens.JumpTo(Transform, targetPos, _grenadeJumpPowerValue, 1, _grenadeFlightTimeValue).SetEase(Ease.Linear))
            .AppendCallback(_hit)
            .BindTo(GameObject)
            .SetRecyclable()
            .Handle();
        // The tumble loops without end, so it stops only when killed or when its bound object ends
        // it. Without a separate mesh the whole grenade turns.
        _rotateTween = tweens.RotateBy(GrenadeMesh ?? Transform, new Vector3(360f, -360f, 360f), 2f)
            .SetEase(Ease.Linear).SetLoops(-1).BindTo(GameObject).SetRecyclable().Handle();
        if (GrenadeArea is not null)
        {
            // Growth takes the same time as the flight, so the ring reaches full scale as the
            // grenade lands.
            _scaleTween = tweens.ScaleTo(GrenadeArea, new Vector3(5f), _grenadeFlightTimeValue).SetEase(Ease.Linear).BindTo(GameObject)
                .SetRecyclable().Handle();
        }
    }

    /// <summary>
    /// Runs after the frame's updates and rewrites the ring's world pose, which cancels any motion
    /// or tilt it would take from a moving parent.
    /// </summary>
    protected override void LateUpdate() => KeepRingOnLandingPoint();

    /// <summary>The ring marks the landing point on the ground while the grenade flies over it.</summary>
    private void KeepRingOnLandingPoint()
    {
        if (GrenadeArea is not null && GrenadeArea.GameObject.ActiveSelf)
        {
            GrenadeArea.Position = _landingPoint;
            GrenadeArea.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>The explosion at the end of the arc.</summary>
    private void Hit()
    {
        Explosions++;
        var position = Transform.Position;
        var controller = Engine.Singletons.Find<EnemiesController>();
        if (_isPlayerShot && controller is not null)
        {
            controller.MakeDamageByDistanceWithProbability(position, _grenadeHitAreaRadius, _baseDamageValue, _criticalHitProbability, _criticalHitMultiplier);
            // The time for non-elite enemies alone decides whether stun is applied: at zero the
            // call is skipped, even if the elite time is positive.
            if (_stunTimeValueForNotEliteEnemies > 0f)
            {
                controller.MakeStunByDistance(position, _grenadeHitAreaRadius, _stunTimeValueForNotEliteEnemies, _stunTimeValueForEliteEnemies,
                    _stunsImmuneEnemies);
            }
        }

        _scaleTween.Kill();
        _rotateTween.Kill();
        _jumpSequence.Kill();
        GrenadeArea?.GameObject.SetActive(false);
        GrenadeMesh?.GameObject.SetActive(false);
        ExplosionEffect?.Play();
        Engine.Services.Audio.Play(GameSound.GrenadeBlast);
        // ShrapnelMini has no case here, so the small grenades of a cluster explode without a
        // further burst and the chain ends after one generation.
        switch (_grenadeType)
        {
            case GrenadeType.Shrapnel:
                ShrapnelBurst(position);
                break;
            case GrenadeType.Cluster:
                ClusterBurst(position);
                break;
        }

        // The single routine object is reused for each explosion, so an earlier run is stopped
        // before it starts again.
        StopRoutine(_grenadeDisabling);
        _grenadeDisabling = StartRoutine(_grenadeDisablingSteps);
    }

    /// <summary>Six pieces of 30 damage flying level, 60° apart from a random start angle.</summary>
    private void ShrapnelBurst(Vector3 position)
    {
        _shrapnelBulletsAmount = 6f;
        _shrapnelBulletsDamageValue = 30f;
        var start = Engine.Random.Range(0, 360);
        var count = (int)_shrapnelBulletsAmount;
        for (var i = 0; i < count; i++)
        {
            // With a start of 50 the pieces leave at 50, 110, 170, 230, 290 and 350 degrees. Sums
            // above 360 need no wrapping, because a rotation repeats each full turn.
            var direction = TurnedForward(start + 360f / _shrapnelBulletsAmount * i);
            _bullet = Engine.Singletons.Find<AssetsManager>()?.GetAvailableBulletPrefab(WeaponType.Grenade_Shrapnel);
            _bullet?.ShotFromPlayer(position + _offsetForShrapnel, direction, _projectileSpeedValue, _shrapnelBulletsDamageValue, 0f, 0f,
                WeaponType.Automat, _hitLayerMask);
        }
    }

    /// <summary>Three small grenades thrown 2 units out, 120° apart, in 1 s arcs of height 2.</summary>
    private void ClusterBurst(Vector3 position)
    {
        var start = Engine.Random.Range(0, 360);
        for (var i = 0; i < 3; i++)
        {
            var direction = TurnedForward(start + 120f * i);
            _grenade = Engine.Singletons.Find<AssetsManager>()?.GetAvailableGrenadePrefab(GrenadeType.ShrapnelMini);
            // Each small grenade starts at this one's pose and gets 10 damage with zero critical
            // chance. The target uses the blast position saved in Hit, so a level direction of (0,
            // 0, 1) lands it 2 units further along Z.
            _grenade?.ShotFromPlayer(Transform, position + direction * 2f, 1f, 2f, 10f, 0f, 0f, _hitLayerMask);
        }
    }

    /// <summary>The grenade's forward direction turned about the vertical axis, kept level.</summary>
    private Vector3 TurnedForward(float degrees)
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        // A forward pointing almost straight up or down leaves next to nothing once flattened, and
        // normalizing a zero vector gives NaN; world Z stands in for it.
        if (forward.LengthSquared() < 1e-6f)
        {
            forward = Vector3.UnitZ;
        }

        // Positive angles turn from +Z towards +X, so 90 degrees takes (0, 0, 1) to (1, 0, 0).
        return Vector3.Transform(Vector3.Normalize(forward), Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));
    }

    /// <summary>The grenade stays a second after the explosion, its trail fading, then goes back to the pool.</summary>
    private sealed class GrenadeDisablingCoroutine(GrenadeScript grenade) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            // The first step only returns the delay; the work below happens on the next call, once
            // that wait has passed.
            if (step == 0)
            {
                return GameConstValues.WaitTimeFor_GrenadeDisabling;
            }

            if (grenade.Trail is not null)
            {
                // The trail stays off while the grenade is idle; ShotFromPlayer turns it on again
                // after moving the grenade to its new start.
                grenade.Trail.Enabled = false;
            }

            grenade.GameObject.SetActive(false);
            return End;
        }
    }
}
