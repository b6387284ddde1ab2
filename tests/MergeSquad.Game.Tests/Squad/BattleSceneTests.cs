/*
 * Checks what a battle scene holds before any fighting: the grid's layout, the camera's framing of
 * it, the launch option that opens a mission directly, and the parts of each soldier class. Most
 * tests build a SquadBattle and read its objects; the launch test starts the game through the host
 * instead, because start-up itself is under test.
 */
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Squad;

public sealed class BattleSceneTests
{
    [Fact]
    public void The_grid_has_15_cells_in_rows_of_5_inside_the_drag_area()
    {
        using var battle = new SquadBattle();
        var grid = battle.Grid;

        Assert.Equal(15, grid.Count);
        for (var i = 0; i < grid.Count; i++)
        {
            var cell = grid.GetCell(i);
            var p = cell.Transform.Position;
            Assert.InRange(p.X, PlayerControllerScript.GridAreaMinX, PlayerControllerScript.GridAreaMaxX);
            Assert.InRange(p.Z, PlayerControllerScript.GridAreaMinZ, PlayerControllerScript.GridAreaMaxZ);
            Assert.False(cell.IsOutlineShown);
            // Looking a cell up by its transform and by its world position must lead back to the
            // same object as its index does.
            Assert.Same(cell, grid.GetCell(cell.Transform));
            Assert.Same(cell, grid.GetCell(p));
            // The first cell of a row has no left neighbour. With 5 to a row, cells 0, 5 and 10
            // are skipped, while cell 6 is compared with cell 5: same Z, larger X.
            if (i % Cells.CellsPerRow > 0)
            {
                Assert.Equal(grid.GetCell(i - 1).Transform.Position.Z, p.Z);
                Assert.True(p.X > grid.GetCell(i - 1).Transform.Position.X);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void The_camera_frames_the_whole_grid_low_on_the_portrait_screen(int tier)
    {
        using var battle = new SquadBattle();
        battle.Rig.ChangeOffset(tier);
        // The camera needs time to reach the new offset; projecting the cells at once could
        // measure a position on the way there.
        battle.Settle(3f);
        var screen = battle.Engine.Screen;

        for (var i = 0; i < battle.Grid.Count; i++)
        {
            var p = battle.ScreenOfCell(i);
            // The bounds are fractions of the screen, so they hold at any resolution. On a screen
            // 1000 high, the cells must lie between 30 and 450.
            Assert.InRange(p.X, 0.05f * screen.Width, 0.95f * screen.Width);
            Assert.InRange(p.Y, 0.03f * screen.Height, 0.45f * screen.Height);
        }
    }

    [Fact]
    public void A_mission_given_at_start_up_opens_its_battle_instead_of_the_lobby()
    {
        using var host = new GameTestHost(launch: new GameLaunchOptions { Mission = 4 });
        host.StartGame();
        host.StepFrames(10);

        Assert.Equal(GameContent.BattleSceneIndex, host.Engine.Scenes.ActiveSceneIndex);
        // The launch mission is written to the stored level, so code that reads the level from the
        // store sees mission 4 as well.
        Assert.Equal(4, host.Store.GetInt(StoredKeys.Level));
        Assert.NotNull(host.Engine.Singletons.Find<Cells>());
        Assert.True(host.Engine.Singletons.Find<PlayerControllerScript>()!.GameObject.ActiveSelf);
        Assert.Equal(0, host.Engine.Singletons.Find<PlayerControllerScript>()!.CameraController!.ActiveTierOffset);
    }

    [Theory]
    [InlineData(WeaponType.Pistol, "PistolIdle", "PistolShot", 10.24f)]
    [InlineData(WeaponType.Automat, "AutomatIdle", "AutomatShot", 7.14f)]
    [InlineData(WeaponType.Rifle, "RifleIdle", "RifleShot", 23.59f)]
    [InlineData(WeaponType.Shotgun, "ShotgunIdle", "ShotgunShot", 6.13f)]
    [InlineData(WeaponType.Grenade, "GrenadeIdle", "GrenadeShot", 13.9f)]
    public void Each_class_template_carries_its_parts(WeaponType type, string idle, string shot, float searchRadius)
    {
        using var battle = new SquadBattle();
        var unit = battle.Engine.Singletons.Find<MergeSquad.Game.Pools.AssetsManager>()!.GetAvailablePlayerUnitPrefab(type)!;

        Assert.Equal(type, unit.Type);
        // Compared without tolerance, so the template must hold exactly the float in the test row.
        Assert.Equal(searchRadius, unit.SearchingCapsuleCollider!.Radius);
        // The search collider is a trigger and only detects what enters it, while the body
        // collider is solid. PlayerUnitCollider on the body leads from a touched collider back to
        // its soldier.
        Assert.True(unit.SearchingCapsuleCollider.IsTrigger);
        Assert.False(unit.UnitCapsuleCollider!.IsTrigger);
        Assert.Same(unit, unit.UnitCapsuleCollider.GetComponent<PlayerUnitCollider>()!.PlayerUnit);
        Assert.Equal("Player", unit.UnitCapsuleCollider.GameObject.Tag);
        // The idle and shot parameters differ by class; the other three are needed by all five.
        foreach (var parameter in new[] { idle, shot, "ShootingBool", "Death", "Vertical" })
        {
            Assert.True(unit.UnitAnimator!.HasParameter(parameter), parameter);
        }

        Assert.NotNull(unit.WeaponObject);
        // The muzzle has to hang below the weapon in the hierarchy so that it moves and turns with
        // it.
        Assert.True(unit.WeaponMuzzle!.IsChildOf(unit.WeaponObject!.Transform));
        Assert.NotNull(unit.ShotEffect);
        Assert.NotNull(unit.MergeEffect);
        Assert.NotNull(unit.EnabledEffect);
        Assert.True(unit.UnitModel!.IsChildOf(unit.Transform));
    }
}
