using System.Numerics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Enemies;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>The zombies a soldier keeps as inside its search volume, through entering, leaving, dying and coming back.</summary>
public sealed class SearchVolumeTests
{
    [Fact]
    public void Each_zombie_inside_is_listed_once_in_the_order_it_came_in()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, WeaponType.Pistol);
        var p = soldier.Transform.Position;
        var near = new Vector3(p.X, 0f, p.Z + 6f);
        var far = new Vector3(p.X, 0f, p.Z + 400f);
        var a = battle.Spawn(EnemyType.Tank, far, hpMultiplier: 50f);
        var b = battle.Spawn(EnemyType.Tank, far + new Vector3(3f, 0f, 0f), hpMultiplier: 50f);
        a.SpeedValue = b.SpeedValue = 0f;

        void Put(EnemyUnitScript zombie, Vector3 at)
        {
            zombie.Transform.Position = at;
            battle.Frames(2);
        }

        Put(a, near);
        Put(b, near + new Vector3(2f, 0f, 0f));
        Assert.Equal([a.Transform, b.Transform], soldier.EnemiesAroundPlayer);

        // Out and in again: it moves to the end, still once.
        Put(a, far);
        Assert.Equal([b.Transform], soldier.EnemiesAroundPlayer);
        Put(a, near);
        Assert.Equal([b.Transform, a.Transform], soldier.EnemiesAroundPlayer);

        // Killed, it leaves the list at the next search; back from the pool, it comes in once.
        b.GetDamage(1e7f, false);
        soldier.IsShooting = false;
        soldier.FindEnemies();
        Assert.Equal([a.Transform], soldier.EnemiesAroundPlayer);
        battle.GameSeconds(4f);
        var again = battle.Spawn(EnemyType.Tank, far, hpMultiplier: 50f);
        Assert.Same(b, again);
        again.SpeedValue = 0f;
        Put(again, near + new Vector3(-2f, 0f, 0f));
        Assert.Equal(1, soldier.EnemiesAroundPlayer.Count(t => t == again.Transform));
        Assert.Equal(1, soldier.EnemiesAroundPlayer.Count(t => t == a.Transform));
    }
}
