using System.Collections;
using System.Numerics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Enemies;

/// <summary>Freeze, stun, push-back. Elites are slowed to 90 % instead of frozen or (for any stun but exactly 1 s) stunned.</summary>
public partial class EnemyUnitScript
{
    public void Freeze()
    {
        if (_wasKilled)
        {
            return;
        }

        StopRoutine(_freezingCoroutine);
        _freezingCoroutine = StartRoutine(FreezingCoroutine());
    }

    public void Stun(float durationValue)
    {
        if (durationValue <= 0f || _wasKilled)
        {
            return;
        }

        StopRoutine(_stunningCoroutine);
        _stunningCoroutine = StartRoutine(StunningCoroutine(durationValue));
    }

    public void ImpulseBack(float impulseValue)
    {
        if (_wasKilled || _isFreezing || _isStunned || _isImpulsingBack)
        {
            return;
        }

        _isImpulsingBack = true;
        StopRoutine(_impulseBackCoroutine);
        _impulseBackCoroutine = StartRoutine(ImpulseBackCoroutine(impulseValue));
    }

    /// <summary>Length of a push-back: 0.25 s up to 1 unit, longer beyond.</summary>
    public static float ImpulseBackDuration(float impulseValue) =>
        impulseValue <= 1f
            ? GameConstValues._DurationValue_ImpulseBack
            : GameConstValues._DurationValue_ImpulseBack + impulseValue * 0.25f * 0.25f;

    private IEnumerator FreezingCoroutine()
    {
        if (_isElite)
        {
            _isDecelerated = true;
            DecelerateSpeed(90f);
            yield return GameConstValues._waitTimeFor_Freezing;
            _isFreezing = false;
            _isDecelerated = false;
            DecelerateSpeed(0f);
            yield break;
        }

        _isFreezing = true;
        if (_isShooting)
        {
            StopShooting();
        }

        if (_wasStartMovement)
        {
            StopMovement();
        }

        StopAgent();
        if (_unitAnimator is not null)
        {
            _unitAnimator.Speed = 0f;
        }

        var ice = AssetsManager.Instance?.GetAvailableEffectPrefab(EffectType.IceStun);
        if (ice is not null)
        {
            _effect_IceStun = ice.GetComponent<ParticleEffect>();
            ice.Transform.Position = Transform.Position;
            ice.Transform.SetParent(Transform, true);
            ice.Transform.LocalScale = GameConstValues.EffectInitialScale_IceStun;
            ice.SetActive(true);
            _effect_IceStun?.Play();
        }

        yield return GameConstValues._waitTimeFor_Freezing;
        _isFreezing = false;
        if (_unitAnimator is not null)
        {
            _unitAnimator.Speed = 1f;
        }

        if (_wasKilled)
        {
            StartSinking();
        }
    }

    private IEnumerator StunningCoroutine(float durationValue)
    {
        // Only an exact 1 s stun takes an elite off its feet; anything else just slows it.
        var onlySlowed = _isElite && durationValue != 1f;
        if (onlySlowed)
        {
            _isDecelerated = true;
            DecelerateSpeed(90f);
        }
        else
        {
            _isStunned = true;
            if (_isShooting)
            {
                StopShooting();
            }

            if (_wasStartMovement)
            {
                StopMovement();
            }

            _unitAnimator?.SetBool(GameConstValues.AnimatorParameter_StunBool, true);
            StopAgent();
        }

        var s = Transform.LocalScale.Y;
        _effect_Stun ??= AssetsManager.Instance?.GetAvailableEffectPrefab(EffectType.Stun)?.GetComponent<ParticleEffect>();
        if (_effect_Stun is not null)
        {
            var t = _effect_Stun.Transform;
            t.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            t.LocalScale = new Vector3(s, s, s);
            t.Position = Transform.Position + s * stunEffectPositionOffset;
            t.SetParent(Transform, true);
            _effect_Stun.GameObject.SetActive(true);
            _effect_Stun.Play();
        }

        yield return new WaitSeconds(durationValue);
        if (_effect_Stun is not null)
        {
            _effect_Stun.Stop();
            _effect_Stun.Transform.SetParent(null, true);
            _effect_Stun = null;
        }

        _isStunned = false;
        if (onlySlowed)
        {
            _isDecelerated = false;
            DecelerateSpeed(0f);
        }
        else
        {
            _unitAnimator?.SetBool(GameConstValues.AnimatorParameter_StunBool, false);
            if (_wasKilled)
            {
                StartSinking();
            }
        }
    }

    private IEnumerator ImpulseBackCoroutine(float impulseValue)
    {
        var target = Transform.Position - Transform.Forward * impulseValue;
        Engine.Tweens.MoveTo(Transform, target, ImpulseBackDuration(impulseValue)).BindTo(GameObject).SetRecyclable();
        yield return GameConstValues._waitTimeFor_ImpulsingBack;
        _isImpulsingBack = false;
    }
}
