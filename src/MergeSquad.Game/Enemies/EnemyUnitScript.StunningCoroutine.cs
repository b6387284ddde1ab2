/*
 * Stops or slows an enemy for DurationValue seconds and shows stars over it. Stun sets
 * DurationValue and OffFeet before starting the routine; Begin picks the branch and applies it,
 * and Recover reverses it after the wait. A stopped enemy has _isStunned set, which makes
 * UnitUpdateVoid return early and Death leave the sinking to Recover.
 */
using System.Numerics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Enemies;

public partial class EnemyUnitScript
{
    /// <summary>A stun of <see cref="DurationValue"/> seconds with its stars; an enemy that died meanwhile sinks after.</summary>
    private sealed class StunningCoroutine(EnemyUnitScript unit) : ReusableRoutine
    {
        /// <summary>
        /// Kept from Begin for Recover, so the way out matches the way in.
        /// </summary>
        private bool _onlySlowed;

        /// <summary>Seconds of the next run, set before it starts.</summary>
        public float DurationValue { get; set; }

        /// <summary>Stopped (true) or only slowed (false); none leaves it to the elite rule.</summary>
        public bool? OffFeet { get; set; }

        protected override object? Step(int step) => step == 0 ? Begin() : Recover();

        private WaitSeconds Begin()
        {
            // Unless told, only an exact 1 s stun takes an elite off its feet; anything else just slows it.
            _onlySlowed = OffFeet is { } offFeet ? !offFeet : unit._isElite && DurationValue != 1f;
            // A slowed enemy keeps its run and attack cycle; its speed factor drops to 0.9 and it
            // gets the stars as well.
            if (_onlySlowed)
            {
                unit._isDecelerated = true;
                unit.DecelerateSpeed(90f);
            }
            else
            {
                unit._isStunned = true;
                if (unit._isShooting)
                {
                    unit.StopShooting();
                }

                if (unit._wasStartMovement)
                {
                    unit.StopMovement();
                }

                unit._unitAnimator?.SetBool(GameConstValues.AnimatorParameter_StunBool, true);
                unit.StopAgent();
            }

            // The stars' size and height follow the enemy's vertical scale: at scale 1.5 the
            // offset of 2 puts them 3 units above its position.
            var s = unit.Transform.LocalScale.Y;
            // A stun that replaces a running one stops it before Recover, so its stars are still
            // held here and are used again instead of taking a second set.
            unit._effect_Stun ??= unit.Engine.Singletons.Find<AssetsManager>()?.GetAvailableEffectPrefab(EffectType.Stun)?.GetComponent<ParticleEffect>();
            if (unit._effect_Stun is not null)
            {
                var t = unit._effect_Stun.Transform;
                t.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
                t.LocalScale = new Vector3(s, s, s);
                t.Position = unit.Transform.Position + s * unit.stunEffectPositionOffset;
                t.SetParent(unit.Transform, true);
                unit._effect_Stun.GameObject.SetActive(true);
                unit._effect_Stun.Play();
            }

            return WaitFor(DurationValue);
        }

        private object Recover()
        {
            if (unit._effect_Stun is not null)
            {
                unit._effect_Stun.Stop();
                // Detached and forgotten, so the stars no longer follow this enemy and its next
                // stun asks the pool for an effect.
                unit._effect_Stun.Transform.SetParent(null, true);
                unit._effect_Stun = null;
            }

            unit._isStunned = false;
            if (_onlySlowed)
            {
                unit._isDecelerated = false;
                unit.DecelerateSpeed(0f);
            }
            else
            {
                unit._unitAnimator?.SetBool(GameConstValues.AnimatorParameter_StunBool, false);
                // Death does not start the sinking while _isStunned is set, so it has to happen
                // here.
                if (unit._wasKilled)
                {
                    unit.StartSinking();
                }
            }

            return End;
        }
    }
}
