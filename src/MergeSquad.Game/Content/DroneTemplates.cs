using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;

namespace MergeSquad.Game.Content;

/// <summary>The engineer's drones: a saw blade hanging 2.5 units off a pivot, and a small quadcopter high above.</summary>
public static class DroneTemplates
{
    internal static readonly Color BladeColor = Color.FromBytes(196, 204, 214);
    internal static readonly Color DroneBodyColor = Color.FromBytes(245, 166, 35);
    internal static readonly Color DroneDarkColor = Color.FromBytes(44, 46, 54);

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(PoolPaths.DroneSaw, BuildSaw);
        engine.Templates.Register(PoolPaths.DroneShooter, BuildShooter);
    }

    private static GameObject BuildSaw(GameEngine engine)
    {
        var root = engine.CreateObject("Drone_Saw");
        var saw = root.AddComponent<DroneSawScript>();
        saw._sawCenterOfRotation = root.Transform;

        var blade = engine.CreateObject("Saw", root);
        blade.Transform.LocalPosition = new Vector3(2.5f, 0f, 0f);
        AddPart(blade, MeshShape.Cylinder, new Vector3(0.9f, 0.03f, 0.9f), Vector3.Zero, BladeColor);
        AddPart(blade, MeshShape.Cylinder, new Vector3(0.3f, 0.08f, 0.3f), Vector3.Zero, DroneBodyColor);
        return root;
    }

    private static GameObject BuildShooter(GameEngine engine)
    {
        var root = engine.CreateObject("Drone_Shooter");
        var shooter = root.AddComponent<DroneShooterScript>();

        var body = engine.CreateObject("Drone", root);
        body.Transform.LocalPosition = shooter._droneInitialPos;
        shooter._drone = body.Transform;
        AddPart(body, MeshShape.Box, new Vector3(0.6f, 0.22f, 0.5f), Vector3.Zero, DroneBodyColor);
        AddPart(body, MeshShape.Box, new Vector3(1.3f, 0.06f, 0.12f), new Vector3(0f, 0.08f, 0f), DroneDarkColor);
        AddPart(body, MeshShape.Cylinder, new Vector3(0.45f, 0.015f, 0.45f), new Vector3(-0.62f, 0.14f, 0f), DroneDarkColor);
        AddPart(body, MeshShape.Cylinder, new Vector3(0.45f, 0.015f, 0.45f), new Vector3(0.62f, 0.14f, 0f), DroneDarkColor);
        AddPart(body, MeshShape.Box, new Vector3(0.1f, 0.1f, 0.45f), new Vector3(0f, -0.15f, 0.2f), DroneDarkColor);
        return root;
    }

    private static void AddPart(GameObject obj, MeshShape shape, Vector3 size, Vector3 offset, Color color)
    {
        var part = obj.Engine.CreateObject(obj.Name + "_Part", obj);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.Material = new Material(color);
    }
}
