/*
 * Opens the battle scene and checks what it sets up around the fight: which biome is worn, that
 * the scrolling ground never runs out, when the enemies start, and how the arena replaces the
 * walkable ground. Stored values must be written before the scene loads, because the scene reads
 * them as it opens. Most tests go through OpenBattle and then read the live components. The
 * scenery test samples every frame, since a gap could last for just one.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

/// <summary>The real battle scene: the biome's turn, the scrolling scenery, the level manager's start and the arena swap.</summary>
public sealed class LevelSetupTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because the object exists only once the battle scene has been
    /// loaded.
    /// </summary>
    private LevelSampleScript Look => _host.Engine.FindFirstObjectOfType<LevelSampleScript>()!;

    private LocationGenerator Generator => _host.Engine.FindFirstObjectOfType<LocationGenerator>()!;

    /// <summary>
    /// Opens the battle as a player whose stored biome counter is biomeBefore. The tutorial counts
    /// as done unless 0 is passed.
    /// </summary>
    private void OpenBattle(int biomeBefore, int tutorial = 1)
    {
        _host.Store.SetInt(StoredKeys.Biome, biomeBefore);
        _host.Store.SetInt(StoredKeys.Tutorial, tutorial);
        foreach (var flag in StoredKeys.TutorialStepFlags)
        {
            // A player past the tutorial has every step done; its hints would otherwise stop the battle.
            _host.Store.SetInt(flag, tutorial);
        }

        _host.Start();
        _host.LoadScene(GameContent.BattleSceneIndex);
        // One frame lets the scene's components run their start-up before a test reads them.
        _host.StepFrames(1);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    [InlineData(7, 0)]
    [InlineData(0, 2)]
    [InlineData(-1, 1)]
    public void The_biome_index_turns_over_every_three_battles(int biome, int index)
    {
        // The index is (biome - 1) modulo 3, kept non-negative: 4 gives 0, 0 wraps to 2 and -1
        // wraps to 1.
        Assert.Equal(index, Biomes.BiomeIndex(biome));
    }

    [Theory]
    [InlineData(0, 0, "Green")]
    [InlineData(1, 1, "Orange")]
    [InlineData(2, 2, "Blue")]
    [InlineData(3, 0, "Green")]
    public void Each_battle_counts_itself_and_wears_the_biome_whose_turn_it_is(int biomeBefore, int index, string name)
    {
        OpenBattle(biomeBefore);

        // The counter is raised first and the biome chosen from the new value, so a stored 0
        // becomes 1 and wears index 0.
        Assert.Equal(biomeBefore + 1, _host.Store.GetInt(StoredKeys.Biome));
        var palette = BiomePalette.All[index];
        Assert.Equal(name, palette.Name);
        Assert.All(Look.Earth, r => Assert.Equal(palette.Earth, r.Color));
        Assert.All(Look.TrainEarth, r => Assert.Equal(palette.TrainEarth, r.Color));
        Assert.All(Look.Trains, r => Assert.Equal(palette.Train, r.Color));
        Assert.All(Look.PlaceType1, r => Assert.Equal(palette.PlaceType1, r.Color));
        Assert.All(Look.PlaceType2, r => Assert.Equal(palette.PlaceType2, r.Color));
        Assert.NotEmpty(Look.Trains);
        Assert.True(Look.Cells[1].GameObject.ActiveInHierarchy);

        Assert.Equal(index, Generator.IndexMaterial);
        Assert.Equal(BattleSceneryBuilder.TilesPerBiome, Generator.TilesForest.Count);
        // Cutting the last character off the path of tile 0 leaves the part shared by all tiles of
        // this biome.
        Assert.All(Generator.TilesForest, t => Assert.StartsWith(BattleSceneryBuilder.TilePath(index, 0)[..^1], t.Name));
    }

    [Fact]
    public void The_scenery_reuses_the_same_copies_for_ever_and_never_leaves_a_gap_under_the_squad()
    {
        OpenBattle(0);
        var generator = Generator;
        var tiles = generator.TilesForest.ToArray();
        var rails = generator.Riles;
        var floors = generator.Floors;
        var railMoves = 0;
        var floorMoves = 0;
        var tileSwaps = 0;
        // The rear indices and the main tile are remembered from frame to frame, and a change in
        // one of them counts as one move or swap.
        var rearRail = generator.ActiveRilesIndex;
        var rearFloor = generator.ActiveFloorIndex;
        var main = generator.MainTileForest;

        // Four minutes of game time, in long frames.
        for (var frame = 0; frame < 2400; frame++)
        {
            _host.StepFrames(1, 0.1f);
            var mainX = generator.MainTileForest!.Transform.Position.X;
            var nextX = generator.NextTileForest!.Transform.Position.X;
            Assert.InRange(nextX - mainX, 67f, 68.6f);
            // Tiles are about 68 units long and centred on their position, so each reaches 34
            // either way. The squad at x = 0 must stay over the current pair.
            Assert.InRange(0f, mainX - 34f, nextX + 34f);

            // Each section covers [origin + start offset, + length]; together they always span the squad's view.
            Assert.True(Covers(rails, 3.375f, BattleSceneryBuilder.RailSectionLength, -50f, 50f), $"rails leave a gap at frame {frame}");
            Assert.True(Covers(floors, 18.4f, BattleSceneryBuilder.FloorSectionLength, -50f, 50f), $"floors leave a gap at frame {frame}");

            railMoves += generator.ActiveRilesIndex != rearRail ? 1 : 0;
            floorMoves += generator.ActiveFloorIndex != rearFloor ? 1 : 0;
            tileSwaps += generator.MainTileForest != main ? 1 : 0;
            rearRail = generator.ActiveRilesIndex;
            rearFloor = generator.ActiveFloorIndex;
            main = generator.MainTileForest;
        }

        // Every stretch of ground travelled took its turn: one tile per 68 units, one section per half step.
        var travelled = -_host.Engine.Singletons.Find<Location>()!.Transform.Position.X;
        Assert.True(travelled > 400f, $"only {travelled} units travelled");
        // The same tile objects in the same order show that the long run made no new copies.
        Assert.Equal(tiles, generator.TilesForest);
        // Swaps must match the distance travelled, with one to spare on each side because the run
        // starts and ends partway through a tile.
        Assert.InRange(tileSwaps, (int)(travelled / 68f) - 1, (int)(travelled / 67.5f) + 1);
        Assert.InRange(railMoves, (int)(travelled / BattleSceneryBuilder.RailSectionLength) - 2, (int)(travelled / BattleSceneryBuilder.RailSectionLength) + 1);
        Assert.InRange(floorMoves, (int)(travelled / BattleSceneryBuilder.FloorSectionLength) - 2, (int)(travelled / BattleSceneryBuilder.FloorSectionLength) + 1);
        // After all the moves the two sections must still be half a step apart. Rounding that
        // built up over many jumps would show here.
        Assert.Equal(LocationGenerator.RailStep / 2f, MathF.Abs(rails[0].Position.X - rails[1].Position.X), 0.01f);
        Assert.Equal(LocationGenerator.FloorStep / 2f, MathF.Abs(floors[0].Position.X - floors[1].Position.X), 0.01f);
        Assert.Equal(0, _host.Engine.ExceptionsLogged);
    }

    /// <summary>
    /// Tells whether two sections of equal length cover the range without a hole. Their starts may
    /// be at most one length apart, the first must begin by from and the second must end at or
    /// after to. For length 100 and starts at -60 and 30, the gap of 90 fits and they reach from
    /// -60 to 130, which covers -50 to 50. The 0.01 allows for float rounding.
    /// </summary>
    private static bool Covers(Transform[] sections, float start, float length, float from, float to)
    {
        var a0 = sections[0].Position.X + start;
        var a1 = sections[1].Position.X + start;
        var lo = MathF.Min(a0, a1);
        var hi = MathF.Max(a0, a1);
        return hi - lo <= length + 0.01f && lo <= from && hi + length >= to;
    }

    [Fact]
    public void A_tile_set_used_up_gets_a_fresh_copy_of_one_of_its_templates()
    {
        OpenBattle(0);
        var generator = Generator;
        // An active tile counts as in use, so switching them all on leaves GetTileForest nothing
        // to reuse and it has to make a copy.
        foreach (var tile in generator.TilesForest)
        {
            tile.SetActive(true);
        }

        var copy = generator.GetTileForest();

        Assert.NotNull(copy);
        Assert.Equal(BattleSceneryBuilder.TilesPerBiome + 1, generator.TilesForest.Count);
        // The copy joins the end of the list, so later requests can reuse it like the tiles built
        // with the scene.
        Assert.Same(copy, generator.TilesForest[^1]);
        Assert.NotNull(copy!.GetComponent<TileProps>());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_level_manager_starts_the_enemies_a_frame_later_only_once_the_tutorial_is_done(int tutorial, bool started)
    {
        // The steps of OpenBattle are written out here because the first frame after loading must
        // be observed by itself.
        _host.Store.SetInt(StoredKeys.Tutorial, tutorial);
        _host.Start();
        _host.LoadScene(GameContent.BattleSceneIndex);

        _host.StepFrames(1);
        // Nothing has started after the first frame, even with the tutorial done. The next two
        // frames give the delayed start time to happen.
        Assert.False(_host.Engine.Singletons.Find<EnemiesController>()!.LevelStarted);
        _host.StepFrames(2);

        Assert.Equal(started, _host.Engine.Singletons.Find<EnemiesController>()!.LevelStarted);
        Assert.NotNull(_host.Engine.Singletons.Find<LevelManager>());
    }

    [Fact]
    public void The_arena_swaps_the_walkable_ground_for_its_own_square_and_back()
    {
        OpenBattle(0);
        var manager = _host.Engine.Singletons.Find<LevelManager>()!;
        // The normal surfaces are fetched before the swap, so that the same objects can be checked
        // while off and again once restored.
        var normalSoldiers = manager.NavMeshSurfacePlayer!;
        var normalEnemies = manager.NavMeshSurfaceEnemies!;
        Assert.All(manager.ArenaWalls, w => Assert.False(w.ActiveSelf));
        Assert.False(manager.ArenaSurface!.ActiveSelf);

        // The first argument is the corner with the lowest x and z, not the centre. With a side of
        // 32 the square runs from (-10, -8) to (22, 24).
        manager.EnableWalls(new Vector3(-10f, 0.1f, -8f), 32f);

        Assert.Equal(4, manager.ArenaWalls.Length);
        Assert.All(manager.ArenaWalls, w => Assert.True(w.ActiveInHierarchy));
        Assert.False(normalSoldiers.ActiveSelf);
        Assert.False(normalEnemies.ActiveSelf);
        Assert.Equal(new Vector3(32f, 32f, 1f), manager.ArenaSurface.Transform.LocalScale);
        foreach (var surface in new[] { manager.NavMeshSurfacePlayerArena!, manager.NavMeshSurfaceEnemiesArena! })
        {
            Assert.True(surface.IsActiveAndEnabled);
            var walkable = Assert.Single(surface.Walkable);
            // The walkable area stops 0.96 short of each side of the square, so x runs from -9.04
            // to 21.04.
            Assert.Equal(-10f + 0.96f, walkable.MinX, 0.01f);
            Assert.Equal(-8f + 0.96f, walkable.MinZ, 0.01f);
            Assert.Equal(22f - 0.96f, walkable.MaxX, 0.01f);
            Assert.Equal(24f - 0.96f, walkable.MaxZ, 0.01f);
        }

        // A soldier's agent outside the square is pulled inside it.
        var inside = _host.Engine.Navigation.SamplePosition(new Vector3(40f, 0f, 5f), 100f, 1, NavAgentKinds.Soldiers, out var hit);
        Assert.True(inside);
        Assert.InRange(hit.Position.X, 21f, 21.1f);

        // Hiding the walls must undo the whole swap: normal surfaces back on, arena surfaces off.
        // Otherwise soldiers and enemies would be left without their usual ground.
        manager.HideWalls();

        Assert.All(manager.ArenaWalls, w => Assert.False(w.ActiveSelf));
        Assert.True(normalSoldiers.ActiveSelf);
        Assert.True(normalEnemies.ActiveSelf);
        Assert.False(manager.ArenaSurface.ActiveSelf);
        Assert.False(manager.NavMeshSurfacePlayerArena!.IsActiveAndEnabled);
    }
}
