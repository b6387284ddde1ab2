/*
 * Holds an enemy still for GameConstValues.WaitTimeFor_Freezing, or slows an elite for the same
 * time. Freeze starts it; Begin applies the state and returns the wait, and Thaw undoes it on the
 * next step. While _isFreezing is set, UnitUpdateVoid does nothing and Death leaves the sinking to
 * Thaw.
 */
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Enemies;

public partial class EnemyUnitScript
{
    /// <summary>A second of ice (an elite is only slowed to 90 % for it); an enemy that died meanwhile sinks after.</summary>
    private sealed class FreezingCoroutine(EnemyUnitScript unit) : ReusableRoutine
    {
        /// <summary>
        /// Remembers which branch Begin took, so that Thaw undoes that one.
        /// </summary>
        private bool _onlySlowed;

        protected override object? Step(int step) => step == 0 ? Begin() : Thaw();

        private WaitSeconds Begin()
        {
            _onlySlowed = unit._isElite;
            if (_onlySlowed)
            {
                unit._isDecelerated = true;
                unit.DecelerateSpeed(90f);
                return GameConstValues.WaitTimeFor_Freezing;
            }

            unit._isFreezing = true;
            if (unit._isShooting)
            {
                unit.StopShooting();
            }

            // StopMovement clears _wasStartMovement, so if the target is still beyond reach after
            // the thaw, UnitUpdateVoid calls StartMovement again, which gives the agent back its
            // speed.
            if (unit._wasStartMovement)
            {
                unit.StopMovement();
            }

            unit.StopAgent();
            if (unit._unitAnimator is not null)
            {
                unit._unitAnimator.Speed = 0f;
            }

            var ice = unit.Engine.Singletons.Find<AssetsManager>()?.GetAvailableEffectPrefab(EffectType.IceStun);
            if (ice is not null)
            {
                unit._effect_IceStun = ice.GetComponent<ParticleEffect>();
                ice.Transform.Position = unit.Transform.Position;
                ice.Transform.SetParent(unit.Transform, true);
                ice.Transform.LocalScale = GameConstValues.EffectInitialScale_IceStun;
                ice.SetActive(true);
                unit._effect_IceStun?.Play();
            }

            return GameConstValues.WaitTimeFor_Freezing;
        }

        private object Thaw()
        {
            unit._isFreezing = false;
            if (_onlySlowed)
            {
                unit._isDecelerated = false;
                unit.DecelerateSpeed(0f);
                return End;
            }

            if (unit._unitAnimator is not null)
            {
                unit._unitAnimator.Speed = 1f;
            }

            // Death skips the sinking while _isFreezing is set, so without this call a zombie
            // killed in the ice would stay on the field.
            if (unit._wasKilled)
            {
                unit.StartSinking();
            }

            return End;
        }
    }
}
