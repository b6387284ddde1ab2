/*
 * Drives the boss's charge as a numbered sequence: taunt, launch, a check repeated each frame,
 * then the rest. The boss's update starts it after enough walking, and the two cooperate through
 * CurrentState: the boss turns to its target only during the taunt, and walks and counts toward
 * the next charge only once this routine restores Walking. Melee checks go on in every state.
 * Death stops the routine from outside.
 */
using System.Numerics;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Enemies;

public sealed partial class BulldemonBoss
{
    /// <summary>
    /// Stop and taunt, charge in a straight line through where the target stood until the goal is reached, then
    /// rest and walk on. Made once per boss: a long boss fight charges again and again.
    /// </summary>
    private sealed class SpecialAttackCoroutine(BulldemonBoss boss) : ReusableRoutine
    {
        private const int Taunt = 0;
        private const int Charge = 1;
        private const int Running = 2;
        private const int Rested = 3;

        // The agent the charge started with, as the run began.
        private NavAgent? _agent;

        protected override object? Step(int step)
        {
            switch (step)
            {
                case Taunt:
                    return StartTaunt();
                case Charge:
                    return StartCharge();
                case Running:
                    return Run();
                default:
                    boss.CurrentState = BulldemonState.Walking;
                    return End;
            }
        }

        private object? StartTaunt()
        {
            boss.WasStartMovement = false;
            _agent = boss.PlayerNavMeshAgent;
            if (_agent is not null && _agent.Enabled)
            {
                _agent.IsStopped = true;
                _agent.ResetPath();
                _agent.Speed = 0f;
            }

            boss.UnitAnimator?.SetBool(GameConstValues._animatorParameter_Taunt, true);
            return boss._delayBeforeSpecialAttack;
        }

        private object? StartCharge()
        {
            boss.UnitAnimator?.SetBool(GameConstValues._animatorParameter_Taunt, false);
            // Leaving the start state stops the boss turning, so it holds its line.
            boss.CurrentState = BulldemonState.SpecialAttackMove;
            if (boss.CurrentTargetScript is null)
            {
                return End;
            }

            var t = boss.Transform;
            // Aim is taken after the taunt and not updated later. The goal lies 18 units off
            // whatever the target's distance: a target 5 units away is overrun by 13.
            var direction = boss.CurrentTargetScript.Transform.Position - t.Position;
            direction.Y = 0f;
            // Normalizing a zero vector would give NaN, so a boss standing exactly on its target
            // charges the way it faces.
            direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : t.Forward;
            var goal = t.Position + direction * boss._runingAttackMaxDistance;
            if (_agent is not null)
            {
                _agent.Enabled = true;
                _agent.IsStopped = false;
                _agent.SetDestination(goal);
                _agent.Speed = boss.SpeedValue * 3f;
            }

            boss.UnitAnimator?.SetBool(GameConstValues._animatorParameter_RunFast, true);
            boss.Engine.Services.Audio.Play(GameSound.BossCharge);
            return Run();
        }

        // One check of the charge per frame until the goal is reached, then the rest.
        private object? Run()
        {
            if (boss.CurrentState == BulldemonState.SpecialAttackMove)
            {
                if (boss.WasKilled)
                {
                    return End;
                }

                if (_agent is not null && _agent.RemainingDistance > ChargeArrivalDistance)
                {
                    // Queues this same check again for the next frame.
                    GoTo(Running);
                    return null;
                }

                boss.CurrentState = BulldemonState.SpecialAttackFinish;
                if (_agent is not null)
                {
                    // Undoes the tripled charge speed before the boss walks again.
                    _agent.Speed = boss.SpeedValue;
                    _agent.IsStopped = true;
                }

                boss.UnitAnimator?.SetBool(GameConstValues._animatorParameter_RunFast, false);
                boss.SetIdleAnimationByWeapon(true);
            }

            if (boss.WasKilled)
            {
                return End;
            }

            GoTo(Rested);
            return boss._delayAfterSpecialAttack;
        }
    }
}
