/*
 * Builds the two prefabs of the boss arena, a spiked hazard block and a see-through wall. Register
 * ties each path to its build method, and the scene builders later ask the engine's template store
 * for those paths, so it has to run before they load them. Both build methods collect their
 * visuals through Part and hand back an inactive object, which stays hidden until other code
 * switches it on.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Enemies;

namespace MergeSquad.Game.Content;

/// <summary>The arena block: a one-unit trigger that hurts soldiers, drawn as a spiked hazard block.</summary>
public static class ArenaTemplates
{
    public const string ArenaBlockPath = "Arena/ArenaBlock";
    public const string ArenaWallPath = "Arena/ArenaWall";

    internal static readonly Color BlockColor = Color.FromHex("#B8322A");
    internal static readonly Color BlockStripeColor = Color.FromHex("#F2C230");
    internal static readonly Color SpikeColor = Color.FromHex("#2A2522");
    internal static readonly Color WallColor = new(1f, 0.35f, 0.2f, 0.28f);
    internal static readonly Color WallRimColor = Color.FromHex("#5A1E18");
    internal static readonly Color FloorColor = Color.FromHex("#7A6A55");

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(ArenaBlockPath, BuildBlock);
        engine.Templates.Register(ArenaWallPath, BuildWall);
    }

    public static GameObject BuildBlock(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var block = engine.CreateObject("ArenaBlock");
        var trigger = block.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // With the centre at 0.6 the trigger spans y 0 to 1.2, so the block's origin is at its
        // foot and the spike tip, near 1.03, is still inside.
        trigger.Size = new Vector3(1f, 1.2f, 1f);
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        Part(block, MeshShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.92f, 0.6f, 0.92f), BlockColor);
        // The stripe is 0.02 wider than the body, so its sides stand just proud instead of sharing
        // a plane and flickering.
        Part(block, MeshShape.Box, new Vector3(0f, 0.42f, 0f), new Vector3(0.94f, 0.1f, 0.94f), BlockStripeColor);
        Part(block, MeshShape.Cylinder, new Vector3(0f, 0.78f, 0f), new Vector3(0.16f, 0.36f, 0.16f), SpikeColor);
        Part(block, MeshShape.Sphere, new Vector3(0f, 0.98f, 0f), new Vector3(0.1f), SpikeColor);
        block.AddComponent<ArenaBlock>();
        block.SetActive(false);
        return block;
    }

    /// <summary>A wall of unit size (the arena scales it to its side): a glowing see-through barrier on a dark rim.</summary>
    public static GameObject BuildWall(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var wall = engine.CreateObject("ArenaWall");
        wall.Layer = GameLayers.Environment;
        wall.Tag = "Environment";
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        // Rim (-0.5 to -0.34) and panel (-0.34 to 0.5) stack to exactly the collider's unit
        // height, so scaling the wall keeps them matched.
        Part(wall, MeshShape.Box, new Vector3(0f, -0.42f, 0f), new Vector3(0.7f, 0.16f, 0.7f), WallRimColor);
        Part(wall, MeshShape.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.35f, 0.84f, 0.35f), WallColor);
        wall.SetActive(false);
        return wall;
    }

    /// <summary>
    /// Adds one more renderer to the owner itself, placed by Offset, so a prefab stays a single
    /// object without children.
    /// </summary>
    private static void Part(GameObject owner, MeshShape shape, Vector3 offset, Vector3 size, Color color)
    {
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Offset = offset;
        renderer.Size = size;
        renderer.Material = new Material(color);
    }
}
