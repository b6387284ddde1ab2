using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Projectiles;

/// <summary>
/// The saw drone's blade: how far out it hangs, what it deals, and the cut itself when an enemy walks into it.
/// Lives on the blade object, next to its trigger volume.
/// </summary>
public class DroneSawTriggerScript : Component
{
    // Set on the template.
    internal Transform? SawTransform { get; set; }

    internal Transform? SawBodyTransform { get; set; }

    internal ParticleEffect? Effect { get; set; }


    private EnemyUnitScript? _enemy;
    private Vector3 _initialRadius = new(2.5f, 0f, 0f);
    private float _initialRadiusMultiplier = 1f;
    private float _radiusMultiplier = 1f;
    private float _initialDamageValue = 30f;
    private float _damageValue = 30f;
    private float _impulseValue = 1f;
    private float _rotationSpeed = 0.08f;
    private Tween? _spinningAnimation;

    /// <summary>Damage of one cut.</summary>
    public float DamageValue => _damageValue;

    public void SetSaw(float positionPercentage, float damagePercentage)
    {
        SetPosition(positionPercentage);
        SetDamageValue(damagePercentage);
        GameObject.SetActive(true);
        Effect?.Play();
        _spinningAnimation?.Kill();
        var blade = SawTransform ?? Transform;
        _spinningAnimation = Engine.Tweens.RotateBy(blade, new Vector3(0f, -360f, 0f), _rotationSpeed)
            .SetEase(Ease.Linear).SetLoops(-1).BindTo(GameObject);
    }

    /// <summary>Moves the blade and the body out to the circle: 2.5 units at +0 %, 5 at +100 %.</summary>
    public void SetPosition(float percentage)
    {
        _radiusMultiplier = _initialRadiusMultiplier * (1f + percentage / 100f);
        var local = _initialRadius * _radiusMultiplier;
        if (SawTransform is not null)
        {
            SawTransform.LocalPosition = local;
        }

        if (SawBodyTransform is not null)
        {
            SawBodyTransform.LocalPosition = local;
        }
    }

    /// <summary>30 at +0 %, 38 at +25 %: the bonus is rounded half to even.</summary>
    public void SetDamageValue(float percentage) =>
        _damageValue = _initialDamageValue + MathF.Round(percentage / 100f * _initialDamageValue, MidpointRounding.ToEven);

    public void Hide()
    {
        _spinningAnimation?.Pause();
        Effect?.Stop();
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Enemy"))
        {
            return;
        }

        _enemy = Engine.Singletons.Find<EnemiesController>()?.GetEnemyComponent(other.Transform);
        if (_enemy is null || _enemy.WasKilled)
        {
            return;
        }

        _enemy.GetDamage(_damageValue, false);
        Engine.Services.Audio.Play(GameSound.DroneSaw);
        if (!_enemy.CCImmune)
        {
            _enemy.ImpulseBack(_impulseValue);
        }
    }
}
