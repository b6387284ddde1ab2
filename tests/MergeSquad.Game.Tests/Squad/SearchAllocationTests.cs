using System.Numerics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Enemies;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>The per-frame work of a crowd on its way builds no garbage once warm: the zombies' steps and the soldiers'
/// target searches run many times a frame in a big battle.</summary>
[Collection(AllocationCollection.Name)]
public sealed class SearchAllocationTests
{
    [Theory]
    [InlineData(WeaponType.Pistol)]
    [InlineData(WeaponType.Rifle)]
    public void A_warm_target_search_and_a_walking_crowd_allocate_nothing(WeaponType type)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, type);
        var p = soldier.Transform.Position;
        var crowd = new List<EnemyUnitScript>();
        for (var i = 0; i < 60; i++)
        {
            var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(p.X - 9f + (i % 12) * 1.5f, 0f, p.Z + 6f + (i / 12) * 1.5f), hpMultiplier: 50f);
            zombie.SetTarget(soldier);
            crowd.Add(zombie);
        }

        battle.Frames(3);
        Assert.NotEmpty(soldier.EnemiesAroundPlayer);

        // Already shooting, so the search only chooses; the zombies stay out of reach, so none starts an attack.
        soldier.WasStartShooting = true;
        void OneFrameOfWork()
        {
            soldier.IsShooting = false;
            soldier.FindEnemies();
            foreach (var zombie in crowd)
            {
                zombie.UnitUpdateVoid();
            }
        }

        // Enough rounds for every path to be compiled and its buffers grown before counting.
        for (var i = 0; i < 40; i++)
        {
            OneFrameOfWork();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            OneFrameOfWork();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(soldier.NearestTargetEnemy);
        Assert.All(crowd, z => Assert.False(z.WasStartShooting));
    }
}
