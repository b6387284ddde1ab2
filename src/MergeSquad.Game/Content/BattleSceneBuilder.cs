/*
 * Assembles the battle scene in one pass through Build: ground and wagon first, then the grid,
 * then the results are handed on to the other builders. The ground's renderer, the wagon's rim and
 * the grid go to the scenery builder, and the look it returns goes to the level builder together
 * with the two walkable surfaces. Cells and wagon are both placed from GridCentre, and the scenery
 * takes its track line from it too, so moving the drag area moves them together.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Content;

/// <summary>
/// Scene 2, the battle: the merge grid of 15 cells (3 rows of 5) inside the drag area, on the wagon the squad
/// rides, with the scrolling scenery around it, the spawn points and the level manager.
/// </summary>
public static class BattleSceneBuilder
{
    /// <summary>
    /// CellPosition takes row 1 as the middle row, so another count here would leave the grid off
    /// centre.
    /// </summary>
    public const int Rows = 3;
    public const float CellSpacing = 2f;

    /// <summary>Centre of the drag area; row 0 is the front row, nearest the enemies.</summary>
    public static readonly Vector3 GridCentre = new(
        (PlayerControllerScript.GridAreaMinX + PlayerControllerScript.GridAreaMaxX) / 2f,
        0f,
        (PlayerControllerScript.GridAreaMinZ + PlayerControllerScript.GridAreaMaxZ) / 2f);

    internal static readonly Color WagonColor = Color.FromBytes(92, 70, 58);
    internal static readonly Color WagonRimColor = Color.FromBytes(60, 44, 38);
    internal static readonly Color CellColor = Color.FromBytes(120, 104, 92);
    internal static readonly Color CellRimColor = Color.FromBytes(214, 196, 150);
    internal static readonly Color OutlineColor = Color.FromBytes(255, 232, 90, 150);
    internal static readonly Color GroundColor = Color.FromBytes(104, 150, 78);

    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var (earth, trainBodies) = BuildGround(engine);
        var cells = BuildCells(engine);
        var (soldierGround, enemyGround) = BattleEnemiesBuilder.Build(engine);
        var look = BattleSceneryBuilder.Build(engine, earth, trainBodies, cells);
        BattleLevelBuilder.Build(engine, look, soldierGround, enemyGround);
        SettingsPanelBuilder.Build(engine);
    }

    /// <summary>World position of the cell with the index (five to a row, row 0 in front).</summary>
    public static Vector3 CellPosition(int index)
    {
        var column = index % Cells.CellsPerRow;
        var row = index / Cells.CellsPerRow;
        // Column 2 and row 1 are the middle of a grid of 5 by 3, so index 7 falls on the centre
        // itself. Index 0 lies at (-4, 0, +2) from it and index 14 at (+4, 0, -2): z falls as the
        // row number rises.
        return GridCentre + new Vector3((column - 2) * CellSpacing, 0f, (1 - row) * CellSpacing);
    }

    /// <summary>The ground and the squad's wagon; returns the renderers the level look paints per biome.</summary>
    private static (MeshRenderer Earth, MeshRenderer[] TrainBodies) BuildGround(GameEngine engine)
    {
        var ground = engine.CreateObject("Ground");
        ground.Layer = GameLayers.Ground;
        // With a thickness of 0.2 the top lies at y = -0.52, just under the scenery's field slabs,
        // whose top is at -0.5, so the two do not share a plane.
        ground.Transform.Position = new Vector3(0f, -0.62f, 30f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Shape = MeshShape.Box;
        groundRenderer.Size = new Vector3(80f, 0.2f, 110f);
        groundRenderer.Material = new Material(GroundColor);
        // Screen-to-ground rays (the sprinting zombie's screen middle) land on this.
        ground.AddComponent<BoxCollider>().Size = groundRenderer.Size;

        var wagon = engine.CreateObject("Wagon");
        wagon.Layer = GameLayers.Environment;
        wagon.Transform.Position = new Vector3(GridCentre.X, -0.3f, GridCentre.Z);
        var wagonRenderer = wagon.AddComponent<MeshRenderer>();
        wagonRenderer.Shape = MeshShape.Box;
        // Leaves a margin of 0.6 in x and 0.4 in z around the 10 by 6 units of the grid; the
        // deck's top comes out at y = -0.05.
        wagonRenderer.Size = new Vector3(11.2f, 0.5f, 6.8f);
        wagonRenderer.Material = new Material(WagonColor);
        var rim = engine.CreateObject("WagonRim", wagon);
        rim.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Shape = MeshShape.Box;
        // Reaches 0.2 past the deck on each side, so it shows as an edge below it.
        rimRenderer.Size = new Vector3(11.6f, 0.3f, 7.2f);
        rimRenderer.Material = new Material(WagonRimColor);
        // The rim alone takes the biome's train colour; the deck keeps WagonColor.
        return (groundRenderer, [rimRenderer]);
    }

    private static Cells BuildCells(GameEngine engine)
    {
        var gridObject = engine.CreateObject("Cells");
        var cells = gridObject.AddComponent<Cells>();
        var list = new Cell[Rows * Cells.CellsPerRow];
        for (var i = 0; i < list.Length; i++)
        {
            var obj = engine.CreateObject("Cell_" + i, gridObject);
            obj.Layer = GameLayers.Cells;
            obj.Transform.Position = CellPosition(i);
            var box = obj.AddComponent<BoxCollider>();
            // 1.9 of the 2 units between cells, so neighbouring colliders stay 0.1 apart.
            box.Size = new Vector3(CellSpacing * 0.95f, 0.1f, CellSpacing * 0.95f);

            var rim = obj.AddComponent<MeshRenderer>();
            rim.Shape = MeshShape.Box;
            rim.Size = new Vector3(CellSpacing * 0.94f, 0.06f, CellSpacing * 0.94f);
            rim.Offset = new Vector3(0f, -0.04f, 0f);
            rim.Material = new Material(CellRimColor);
            var tileObject = engine.CreateObject("Tile", obj);
            var tile = tileObject.AddComponent<MeshRenderer>();
            tile.Shape = MeshShape.Box;
            // Narrower than the rim by 0.12 on each side, with its top at y = 0.01 against the
            // rim's -0.01, so the rim stays visible as a border.
            tile.Size = new Vector3(CellSpacing * 0.82f, 0.06f, CellSpacing * 0.82f);
            tile.Offset = new Vector3(0f, -0.02f, 0f);
            tile.Material = new Material(CellColor);

            var outlineObject = engine.CreateObject("Outline", obj);
            // Just above the tile's top at 0.01, or the tile would cover it; the turn about x lays
            // the sprite flat.
            outlineObject.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            outlineObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var outline = outlineObject.AddComponent<SpriteRenderer>();
            outline.SpriteId = "ui/rounded";
            outline.Billboard = false;
            outline.Color = OutlineColor;
            outline.Size = new Vector2(CellSpacing * 0.9f, CellSpacing * 0.9f);
            outline.Enabled = false;

            var cell = obj.AddComponent<Cell>();
            cell.Outline = outline;
            list[i] = cell;
        }

        // Handed over once each entry is filled and has its outline. A cell's place in the list is
        // the index its position was computed from.
        cells.UseCells(list);
        return cells;
    }
}
