/*
 * Plays haptics through the engine's service, with PlayOnce as the single point where the player's
 * preference is checked before a kind is played. A flag raised while the continuous buzz runs
 * holds back the other kinds, except the medium impact and the buzz's own pulses. Light impacts
 * also wait for a cooldown that Update counts down. The preference is read once in Awake and
 * afterwards changes only through SwitchVibration.
 */
using System.Collections;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Services;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Meta;

/// <summary>
/// The one place that talks to the device haptics: knows whether haptics are wanted, plays preset kinds and
/// rate-limits the light buzz of soldiers being hit to one per 0.15 s of game time.
/// </summary>
public sealed class VibrationHandler : Component
{
    private static readonly WaitRealSeconds ContinuousInterval = new(0.12f);

    private float _vibroDelay = 0.15f;
    private float _currentDelay;
    private bool _vibroReady = true;
    private bool _vibrationIsStarted;
    private bool _useHaptic;
    private RoutineHandle? _continuousHapticCoroutine;

    public bool UseHaptic => _useHaptic;

    /// <summary>True while a continuous haptic runs.</summary>
    public bool VibrationIsStarted => _vibrationIsStarted;

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
        // Only a stored 1 turns haptics on; any other number counts as off.
        _useHaptic = Engine.Settings.GetInt(StoredKeys.Vibrations, StoredKeys.VibrationsDefault) == 1;
    }

    protected override void Update()
    {
        if (!_useHaptic || _vibroReady)
        {
            return;
        }

        _currentDelay += Engine.Time.DeltaTime;
        // With frames of 0.04 s the sum passes 0.15 on the fourth, at 0.16; the excess is dropped,
        // so the next wait starts from 0.
        if (_currentDelay >= _vibroDelay)
        {
            _currentDelay = 0f;
            _vibroReady = true;
        }
    }

    protected override void OnDisable() => Engine.Services.Haptics.StopAll();

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    public void SelectionHaptic(bool continuous)
    {
        // The continuous routine passes true to get past this check, since its own flag is up
        // while it pulses.
        if (!continuous && _vibrationIsStarted)
        {
            return;
        }

        PlayOnce(HapticKind.Selection);
    }

    public void SuccessHaptic() => PlayUnlessContinuous(HapticKind.Success);

    public void WarningHaptic() => PlayUnlessContinuous(HapticKind.Warning);

    public void FailureHaptic() => PlayUnlessContinuous(HapticKind.Failure);

    public void LightImpactHaptic()
    {
        if (_vibrationIsStarted || !_vibroReady)
        {
            return;
        }

        PlayOnce(HapticKind.LightImpact);
        // The cooldown starts even if the preference kept the impact silent, and Update does not
        // advance it until haptics are on.
        _vibroReady = false;
    }

    /// <summary>Plays even while a continuous haptic runs.</summary>
    public void MediumImpactHaptic() => PlayOnce(HapticKind.MediumImpact);

    public void HeavyImpactHaptic() => PlayUnlessContinuous(HapticKind.HeavyImpact);

    public void RigidImpactHaptic() => PlayUnlessContinuous(HapticKind.RigidImpact);

    public void SoftImpactHaptic() => PlayUnlessContinuous(HapticKind.SoftImpact);

    /// <summary>Starts (true) or ends (false) a selection buzz repeated every 0.12 s of real time.</summary>
    public void ContinuousLightHaptic(bool value)
    {
        StopHaptic();
        // The earlier routine is stopped first, so a repeated start leaves one loop running, not
        // two.
        StopRoutine(_continuousHapticCoroutine);
        _continuousHapticCoroutine = null;
        _vibrationIsStarted = false;
        if (!value)
        {
            return;
        }

        // Raised before the routine starts, because the routine lowers it itself when haptics are
        // off; raised afterwards, it could stay up with no loop running.
        _vibrationIsStarted = true;
        _continuousHapticCoroutine = StartRoutine(ContinuousHapticCoroutine());
    }

    public void StopHaptic() => Engine.Services.Haptics.StopAll();

    /// <summary>Inverts the preference, stores it and saves at once.</summary>
    public void SwitchVibration()
    {
        // A continuous buzz sees the change at its next pulse, up to 0.12 s later, and ends;
        // switching on again after that does not restart it.
        _useHaptic = !_useHaptic;
        Engine.Settings.SetInt(StoredKeys.Vibrations, _useHaptic ? 1 : 0);
        Engine.Settings.Save();
    }

    private void PlayUnlessContinuous(HapticKind kind)
    {
        if (!_vibrationIsStarted)
        {
            PlayOnce(kind);
        }
    }

    private void PlayOnce(HapticKind kind)
    {
        var haptics = Engine.Services.Haptics;
        // Stopping comes before the preference check, so a call with haptics off still silences
        // what is playing.
        haptics.StopAll();
        if (_useHaptic)
        {
            haptics.Play(kind);
        }
    }

    private IEnumerator ContinuousHapticCoroutine()
    {
        while (true)
        {
            if (!_useHaptic)
            {
                StopHaptic();
                _vibrationIsStarted = false;
                yield break;
            }

            SelectionHaptic(true);
            yield return ContinuousInterval;
        }
    }
}
