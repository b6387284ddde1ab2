using System.Numerics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Enemies;

/// <summary>A big battle hits, freezes, stuns, pushes back and kills zombies many times a second while they attack:
/// once the pools are warm none of that may build garbage.</summary>
[Collection(AllocationCollection.Name)]
public sealed class CrowdEventAllocationTests
{
    private const int CrowdSize = 24;

    /// <summary>A soldier that cannot die, ringed in reach by zombies of the kinds that walk, sprint and shoot.</summary>
    private sealed class Fight : IDisposable
    {
        private readonly EnemyBattle _battle = new();
        private int _round;

        public Fight()
        {
            Soldier = _battle.Soldier(2, WeaponType.Pistol);
            // The HUD makes a counter's text the first time it shows that value, and the test host records every
            // haptic in a growing list: their own work, not the crowd's.
            var hud = _battle.Engine.Singletons.Find<GameplayInterfaceScript>();
            if (hud is not null)
            {
                _battle.Engine.Destroy(hud.GameObject);
            }

            if (_battle.Engine.Singletons.Find<VibrationHandler>() is { } haptics)
            {
                _battle.Engine.Destroy(haptics.GameObject);
            }

            _battle.Frames(1);
            for (var i = 0; i < CrowdSize; i++)
            {
                Crowd.Add(SpawnAt(i));
            }
        }

        public PlayerUnitScript Soldier { get; }

        public List<EnemyUnitScript> Crowd { get; } = [];

        public float DamageTaken { get; private set; }

        public int Kills { get; private set; }

        public int Freezes { get; private set; }

        /// <summary>Four frames of battle with a hit, a critical hit, a freeze, a stun, a push-back (and now and then a kill) dealt
        /// somewhere in the crowd; the dead are replaced from their pools once they have sunk.</summary>
        public void Round()
        {
            var n = Crowd.Count;
            var r = _round++;
            Crowd[r % n].GetDamage(1f, false);
            Crowd[(r + 3) % n].GetDamage(2f, true);
            var frozen = Crowd[(r + 5) % n];
            frozen.Freeze();
            Freezes += frozen.IsFreezing ? 1 : 0;
            Crowd[(r + 7) % n].Stun(r % 2 == 0 ? 1f : 0.6f);
            Crowd[(r + 11) % n].ImpulseBack(r % 2 == 0 ? 0.5f : 3f);
            // A kill every fourth round: the dead take two seconds to sink, and most of the crowd must stay on its feet.
            var dying = Crowd[(r + 13) % n];
            if (r % 4 == 0 && !dying.WasKilled)
            {
                dying.GetDamage(dying.EnemyCurrentHealthValue(), false);
                Kills++;
            }

            _battle.Frames(4);

            // The soldier never falls, and its health stays a number whose text is shared.
            DamageTaken += Soldier.ReceivedDamageValue;
            Soldier.ReceivedDamageValue = 0f;

            // Clear every sunk place first, so a zombie back from the pool is never listed twice.
            for (var i = 0; i < n; i++)
            {
                if (!Crowd[i].GameObject.ActiveSelf)
                {
                    Crowd[i] = null!;
                }
            }

            for (var i = 0; i < n; i++)
            {
                Crowd[i] ??= SpawnAt(i);
            }
        }

        public void Dispose() => _battle.Dispose();

        private EnemyUnitScript SpawnAt(int i)
        {
            var type = (i % 3) switch
            {
                0 => EnemyType.BaseZombie,
                1 => EnemyType.FastZombie,
                _ => EnemyType.Shooter,
            };
            var p = Soldier.Transform.Position;
            var angle = i * MathF.Tau / CrowdSize;
            var reach = type == EnemyType.Shooter ? 3f : 1f;
            var position = new Vector3(p.X + MathF.Cos(angle) * reach, 0f, p.Z + 1f + MathF.Sin(angle) * reach);
            // Health under 10,000 keeps every damage number among the shared texts.
            var zombie = _battle.Spawn(type, position, hpMultiplier: 40f);
            zombie.Transform.LookAt(new Vector3(p.X, 0f, p.Z));
            zombie.SetTarget(Soldier);
            return zombie;
        }
    }

    [Fact]
    public void A_crowd_hit_frozen_stunned_pushed_attacking_and_dying_allocates_nothing_once_warm()
    {
        using var fight = new Fight();

        // Long enough for the pools (zombies, effects, loot, numbers, tweens, routine runs) to reach the fight's peaks.
        for (var i = 0; i < 400; i++)
        {
            fight.Round();
        }

        var received = fight.DamageTaken;
        var kills = fight.Kills;
        var freezes = fight.Freezes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            fight.Round();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // The crowd really fought back, froze and died meanwhile.
        Assert.True(fight.DamageTaken > received);
        Assert.True(fight.Kills > kills);
        Assert.True(fight.Freezes > freezes);
        Assert.Contains(fight.Crowd, z => z.IsShooting);
    }
}
