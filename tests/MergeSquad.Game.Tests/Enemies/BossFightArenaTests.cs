/*
 * Checks where a BossFightArena rises, what shape it has, and how it comes and goes. RaiseAt moves
 * the squad and has the enemies controller create the arena, a square of side 32 centred six units
 * ahead of the squad in z. Corners off the walkable ground make the arena shift or, in some cases,
 * not be built at all; Hole cuts such gaps into the field. While an arena stands, its own
 * navigation surface replaces the field's, and the last test follows that switch back after the
 * boss dies.
 */
using System.Numerics;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Navigation;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Enemies;

public sealed class BossFightArenaTests
{
    private static LevelManager Level(EnemyBattle battle) => battle.Engine.Singletons.Find<LevelManager>()!;

    /// <summary>Raises an arena with the squad standing at the point.</summary>
    private static BossFightArena RaiseAt(EnemyBattle battle, Vector3 squadPosition)
    {
        // The squad must be in place before the arena is created, since its centre is worked out
        // from this position.
        battle.Engine.Singletons.Find<PlayerControllerScript>()!.Transform.Position = squadPosition;
        battle.Controller.CreateBossArena();
        return battle.Controller.BossFightArena!;
    }

    /// <summary>Cuts a hole in both of the field's walkable surfaces around the point.</summary>
    private static void Hole(EnemyBattle battle, Vector3 around)
    {
        var rect = NavRect.FromCenter(around.X, around.Z, 4f, 4f);
        // The player's and the enemies' surfaces are separate, so both get the gap, and each is
        // built again for the blocked rectangle to take effect.
        foreach (var obj in new[] { Level(battle).NavMeshSurfacePlayer!, Level(battle).NavMeshSurfaceEnemies! })
        {
            var surface = obj.GetComponent<NavSurface>()!;
            surface.AddBlocked(rect);
            surface.Build();
        }
    }

    /// <summary>
    /// Accepts ground within 0.3 of the point, so the points probed lie further than that from any
    /// edge.
    /// </summary>
    private static bool Walkable(EnemyBattle battle, float x, float z) =>
        battle.Engine.Navigation.SamplePosition(new Vector3(x, 0f, z), 0.3f, 1, NavAgentKinds.Enemies, out _);

    [Fact]
    public void With_every_corner_on_the_ground_the_arena_rises_ahead_of_the_squad_with_a_ring_of_128_blocks()
    {
        using var battle = new EnemyBattle();

        var arena = RaiseAt(battle, new Vector3(10f, 0f, 20f));

        Assert.True(arena.IsBuilt);
        // Squad at z 20 plus 6 gives 26. Sixteen to each side of the centre gives x from -6 to 26
        // and z from 10 to 42, listed from the north-west corner clockwise.
        Assert.Equal(new Vector3(10f, 0f, 26f), arena.CenterPosArena);
        Assert.Equal(
            [new Vector3(-6f, 0.1f, 42f), new Vector3(26f, 0.1f, 42f), new Vector3(26f, 0.1f, 10f), new Vector3(-6f, 0.1f, 10f)],
            arena.CornersPosArena);
        Assert.Equal(128, arena.ArenaBlocks.Count);
        // Rounded to whole units and put in a set, where blocks sharing a place would collapse
        // into one. 128 distinct points, 32 a side, show that the ring has no doubles, not even at
        // the corners.
        var points = arena.ArenaBlocks.Select(b => (MathF.Round(b.Transform.Position.X), MathF.Round(b.Transform.Position.Z))).ToHashSet();
        Assert.Equal(128, points.Count);
        Assert.All(points, p => Assert.True(p.Item1 is -6f or 26f || p.Item2 is 10f or 42f, $"{p} is off the edge"));

        // Walls along the sides, the floor under the square, and the navigation on the arena only.
        Assert.All(Level(battle).ArenaWalls, w => Assert.True(w.ActiveSelf));
        Assert.Equal(new Vector3(10f, 1f, 42f), Level(battle).ArenaWalls[0].Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 32f), Level(battle).ArenaWalls[2].Transform.LocalScale);
        Assert.False(Level(battle).NavMeshSurfaceEnemies!.ActiveSelf);
        // The centre and a point 1.5 in from the north-west corner can be walked on; points 8
        // north and 4 east of the square cannot.
        Assert.True(Walkable(battle, 10f, 26f));
        Assert.True(Walkable(battle, -4.5f, 40.5f));
        Assert.False(Walkable(battle, 10f, 50f));
        Assert.False(Walkable(battle, 30f, 26f));
    }

    [Fact]
    public void The_north_and_south_blocks_rise_in_a_wave_while_the_east_and_west_stand_at_once()
    {
        using var battle = new EnemyBattle();
        var arena = RaiseAt(battle, new Vector3(0f, 0f, 10f));

        // Ring order: north side first (32), then east, south, west.
        Assert.Equal(Vector3.Zero, arena.ArenaBlocks[0].Transform.LocalScale);
        Assert.Equal(Vector3.One, arena.ArenaBlocks[32].Transform.LocalScale);
        battle.GameSeconds(0.2f);
        Assert.NotEqual(Vector3.Zero, arena.ArenaBlocks[0].Transform.LocalScale);
        // Block 31 is the last of the north side. It is still flat while block 0 has begun to
        // grow, so the wave runs along the ring order.
        Assert.Equal(Vector3.Zero, arena.ArenaBlocks[31].Transform.LocalScale);
        battle.GameSeconds(1.6f);
        Assert.All(arena.ArenaBlocks, b => Assert.Equal(1f, b.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void With_the_northern_corners_off_the_ground_the_arena_moves_south_until_they_stand_on_it()
    {
        using var battle = new EnemyBattle();

        // The field ends at z = 84: the square centred at z = 76 reaches 92.
        var arena = RaiseAt(battle, new Vector3(0f, 0f, 70f));

        Assert.True(arena.IsBuilt);
        // The centre moves from z 76 to 68, the 8 units by which the northern corners overshot the
        // field. The checks on the sides show that the square was moved whole and not cut down.
        Assert.Equal(new Vector3(0f, 0f, 68f), arena.CenterPosArena);
        var c = arena.CornersPosArena;
        Assert.Equal(84f, c[0].Z);
        Assert.Equal(32f, c[1].X - c[0].X);
        Assert.Equal(32f, c[0].Z - c[3].Z);
    }

    [Fact]
    public void With_three_corners_off_the_ground_the_far_corner_slides_in_to_the_last_walkable_step()
    {
        using var battle = new EnemyBattle();

        // Squad near the field's north-east corner (60, 84): only the south-west corner is on the ground.
        var arena = RaiseAt(battle, new Vector3(50f, 0f, 72f));

        Assert.True(arena.IsBuilt);
        // Index 1 is the north-east corner in corner order, opposite the one that stands on the
        // ground.
        Assert.Contains((LogLevel.Info, " pointToMoveIndex 1"), battle.Host.Log.Lines);
        // The normal ground is switched off under a raised arena: check the corners against the field itself.
        var field = BattleEnemiesBuilder.Field;
        Assert.All(arena.CornersPosArena, corner => Assert.True(
            corner.X >= field.MinX - 0.3f && corner.X <= field.MaxX + 0.3f && corner.Z >= field.MinZ - 0.3f && corner.Z <= field.MaxZ + 0.3f,
            $"{corner} is off the ground"));
        // The square starts centred at (50, 78). With its far corner brought to the field's corner
        // at (60, 84), the centre lies 16 less on both axes, at (44, 68); the 0.2 above that
        // allows for the size of a step.
        Assert.InRange(arena.CenterPosArena.X, 44f - 0.01f, 44.2f);
        Assert.InRange(arena.CenterPosArena.Z, 68f - 0.01f, 68.2f);
    }

    public static TheoryData<string, Vector3[]> NoArena => new()
    {
        { "one corner", [new Vector3(26f, 0f, 42f)] },
        { "all four corners", [new Vector3(-6f, 0f, 42f), new Vector3(26f, 0f, 42f), new Vector3(26f, 0f, 10f), new Vector3(-6f, 0f, 10f)] },
    };

    /// <summary>
    /// The holes sit on the corners of the square that a squad at (10, 20) would get. They are cut
    /// before the arena is raised, because the corners are tested at creation.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoArena))]
    public void With_one_or_four_corners_off_the_ground_there_is_no_arena(string why, Vector3[] holes)
    {
        using var battle = new EnemyBattle();
        foreach (var hole in holes)
        {
            Hole(battle, hole);
        }

        var arena = RaiseAt(battle, new Vector3(10f, 0f, 20f));

        // The arena object exists even when nothing is built, with its centre worked out. Walls
        // and navigation must be as before, or the fight would go on in a half-made arena.
        Assert.False(arena.IsBuilt, why);
        Assert.Empty(arena.ArenaBlocks);
        Assert.All(Level(battle).ArenaWalls, w => Assert.False(w.ActiveSelf));
        Assert.True(Level(battle).NavMeshSurfaceEnemies!.ActiveSelf);
        Assert.Equal(new Vector3(10f, 0f, 26f), arena.CenterPosArena);
    }

    [Fact]
    public void The_arena_is_gone_one_and_a_half_seconds_after_the_boss_dies_even_while_paused()
    {
        using var battle = new EnemyBattle();
        battle.Soldier();
        // The first wave starts at a time the test does not reach, so the boss wave at time 0
        // supplies the only enemy, as Assert.Single below requires.
        battle.Controller.WavesDatas =
        [
            new WavesData
            {
                Waves =
                [
                    new Wave { TimeStart = 1e6f, SpawnPositions = "1", EnemiesCount = 1, SpawnRate = 1f },
                    new Wave { IsBoss = true, EnemyType = EnemyType.BulldemonBoss, TimeStart = 0f, SpawnPositions = "1", EnemiesCount = 1 },
                ],
            },
        ];
        battle.Controller.StartLevel();
        battle.Frames(2);
        var arena = battle.Controller.BossFightArena!;
        Assert.True(arena.IsBuilt);
        // A copy, because the arena empties its own list when it goes and the blocks are still to
        // be checked then.
        var blocks = arena.ArenaBlocks.ToList();

        // The boss comes 1.2 s later, at the centre of the arena.
        battle.Host.StepSeconds(1.3f);
        var boss = Assert.IsType<BulldemonBoss>(Assert.Single(battle.Controller.EnemiesArmy));
        Assert.True(Vector3.Distance(arena.CenterPosArena, boss.Transform.Position with { Y = 0f }) < 0.5f);

        boss.GetDamage(1e9f, false);
        // The controller lets go of the arena at once, while the walls and blocks stay up for the
        // delay; the local variable keeps it in reach.
        Assert.Null(battle.Controller.BossFightArena);
        // With game time stopped the removal must run on real time. At 1.4 s everything still
        // stands, and at 1.55 s it is gone.
        battle.Engine.Time.TimeScale = 0f;
        battle.Host.StepSeconds(1.4f);
        Assert.All(blocks, b => Assert.True(b.GameObject.IsAlive));
        Assert.True(Level(battle).ArenaWalls[0].ActiveSelf);

        battle.Host.StepSeconds(0.15f);
        Assert.All(blocks, b => Assert.False(b.GameObject.IsAlive));
        Assert.Empty(arena.ArenaBlocks);
        Assert.All(Level(battle).ArenaWalls, w => Assert.False(w.ActiveSelf));
        Assert.True(Level(battle).NavMeshSurfaceEnemies!.ActiveSelf);
        Assert.False(Level(battle).ArenaSurface!.ActiveSelf);
        // The arena's surface is off by now, so this point can only be walkable if the field's own
        // navigation is back.
        Assert.True(Walkable(battle, 35f, 60f));
    }
}
