using MergeSquad.Game.Foundation;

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
        _freezingCoroutine = StartRoutine(_freezing);
    }

    /// <summary>
    /// A stun of the duration; <paramref name="offFeet"/> decides whether it stops the enemy (true) or only slows it
    /// (false), and when left out an elite is stopped only by a stun of exactly 1 s.
    /// </summary>
    public void Stun(float durationValue, bool? offFeet = null)
    {
        if (durationValue <= 0f || _wasKilled)
        {
            return;
        }

        StopRoutine(_stunningCoroutine);
        _stunning.DurationValue = durationValue;
        _stunning.OffFeet = offFeet;
        _stunningCoroutine = StartRoutine(_stunning);
    }

    public void ImpulseBack(float impulseValue)
    {
        if (_wasKilled || _isFreezing || _isStunned || _isImpulsingBack)
        {
            return;
        }

        _isImpulsingBack = true;
        StopRoutine(_impulseBackCoroutine);
        _impulseBack.ImpulseValue = impulseValue;
        _impulseBackCoroutine = StartRoutine(_impulseBack);
    }

    /// <summary>Length of a push-back: 0.25 s up to 1 unit, longer beyond.</summary>
    public static float ImpulseBackDuration(float impulseValue) =>
        impulseValue <= 1f
            ? GameConstValues._DurationValue_ImpulseBack
            : GameConstValues._DurationValue_ImpulseBack + impulseValue * 0.25f * 0.25f;
}
