/*
 * Registers the builders of the two engineer drones under their pool paths. Each builder assembles
 * a drone from primitive shapes, adds its behaviour script to the root and hands that script the
 * transforms, effects and renderers it works on, then returns the root inactive. Moving parts get
 * objects of their own so they can turn independently, while fixed parts are several renderers on
 * one object. The parts drawn in the body colour are collected in a list so that the script can
 * swap their material on upgrade.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;

namespace MergeSquad.Game.Content;

/// <summary>
/// The engineer's drones. The saw drone: a pivot on the soldier carrying a toothed steel blade with a small hovering
/// housing over it, orange (red when upgraded). The shooter drone: a quadcopter-style body high above the soldier
/// with two propellers and a gun under its nose.
/// </summary>
public static class DroneTemplates
{
    internal static readonly Color BladeColor = Color.FromBytes(196, 204, 214);
    internal static readonly Color DroneBodyColor = Color.FromBytes(245, 166, 35);
    internal static readonly Color UpgradedBodyColor = Color.FromBytes(229, 57, 53);
    internal static readonly Color DroneDarkColor = Color.FromBytes(44, 46, 54);
    internal static readonly Color GlassColor = Color.FromBytes(80, 200, 255);

    /// <summary>Ground radius of the blade's cutting volume.</summary>
    public const float BladeTriggerRadius = 0.7f;

    /// <summary>The shooter drone's model is drawn this much larger so it reads from the battle camera.</summary>
    private const float ShooterScale = 1.3f;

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
        // The root is the centre of the orbit: turning it carries the blade and housing round the
        // soldier.
        saw.SawCenterOfRotation = root.Transform;
        saw.BaseDroneMaterial = new Material(DroneBodyColor, "DroneBase");
        saw.UpgradedDroneMaterial = new Material(UpgradedBodyColor, "DroneUpgraded");

        var blade = engine.CreateObject("Saw", root);
        // The offset is the orbit's radius. With a trigger radius of 0.7 the blade cuts between
        // 1.8 and 3.2 units from the pivot, so closer targets are not touched.
        blade.Transform.LocalPosition = new Vector3(2.5f, 0f, 0f);
        AddPart(blade, MeshShape.Cylinder, new Vector3(1.1f, 0.025f, 1.1f), Vector3.Zero, BladeColor);
        // Each bar forms two teeth, one at each end. Yaws of 0, 45, 90 and 135 degrees give eight
        // teeth evenly spaced; a bar at 180 would only cover the first.
        for (var i = 0; i < 4; i++)
        {
            // Crossed bars stick out of the disc as teeth and blur into a jagged rim when it spins.
            AddPart(blade, MeshShape.Box, new Vector3(1.32f, 0.03f, 0.12f), Vector3.Zero, BladeColor, 45f * i);
        }

        AddPart(blade, MeshShape.Cylinder, new Vector3(0.32f, 0.06f, 0.32f), Vector3.Zero, DroneDarkColor);
        var trigger = blade.AddComponent<DroneSawTriggerScript>();
        trigger.SawTransform = blade.Transform;
        // The volume sits on the blade object, so it follows the orbit. Its radius of 0.7 reaches
        // slightly past the tooth tips, at half of 1.32, or 0.66.
        var volume = blade.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = BladeTriggerRadius;
        var sparks = blade.AddComponent<ParticleEffect>();
        // The sparks loop but do not start with the object; they run only once something plays
        // them through the reference given to the trigger script.
        sparks.PlayOnEnable = false;
        sparks.Settings = new ParticleEmitterSettings
        {
            // A thin spray of sparks thrown off the rim while the blade runs.
            StartColor = new Color(1f, 0.85f, 0.35f),
            EndColor = new Color(1f, 0.5f, 0.1f, 0f),
            Count = 10,
            Looping = true,
            Duration = 0.6f,
            Lifetime = 0.25f,
            Speed = 3f,
            StartSize = 0.12f,
            EndSize = 0.03f,
            Gravity = 6f,
            SpreadAngle = 60f,
            StartRadius = 0.5f,
        };
        trigger.Effect = sparks;
        saw.TriggerScript = trigger;

        // The housing is a sibling of the blade, not its child. Both ride on the root's orbit, but
        // the blade's own spin does not turn the housing.
        var body = engine.CreateObject("Body", root);
        body.Transform.LocalPosition = blade.Transform.LocalPosition;
        trigger.SawBodyTransform = body.Transform;
        // Only parts in this list can change colour on upgrade. The dark arm and the glass are
        // added outside it and keep their materials.
        var painted = new List<MeshRenderer>
        {
            AddPart(body, MeshShape.Box, new Vector3(0.5f, 0.16f, 0.5f), new Vector3(0f, 0.2f, 0f), DroneBodyColor),
            AddPart(body, MeshShape.Cylinder, new Vector3(0.16f, 0.06f, 0.16f), new Vector3(-0.38f, 0.24f, 0f), DroneBodyColor),
            AddPart(body, MeshShape.Cylinder, new Vector3(0.16f, 0.06f, 0.16f), new Vector3(0.38f, 0.24f, 0f), DroneBodyColor),
        };
        AddPart(body, MeshShape.Box, new Vector3(0.9f, 0.05f, 0.08f), new Vector3(0f, 0.24f, 0f), DroneDarkColor);
        AddPart(body, MeshShape.Box, new Vector3(0.16f, 0.1f, 0.02f), new Vector3(0f, 0.22f, 0.26f), GlassColor);
        saw.MeshesWithMaterials = [.. painted];
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildShooter(GameEngine engine)
    {
        var root = engine.CreateObject("Drone_Shooter");
        var shooter = root.AddComponent<DroneShooterScript>();
        // The mask covers enemies and the environment, so scenery counts as a hit as well as a
        // target.
        shooter.HitLayerMask = GameLayers.Mask(GameLayers.Enemy, GameLayers.Environment);
        shooter.BaseDroneMaterial = new Material(DroneBodyColor, "DroneBase");
        shooter.UpgradedDroneMaterial = new Material(UpgradedBodyColor, "DroneUpgraded");

        var body = engine.CreateObject("Drone", root);
        // The start position is read from the script, so the script must be added first and the
        // model cannot drift from the value the script holds.
        body.Transform.LocalPosition = shooter.DroneInitialPos;
        shooter.Drone = body.Transform;
        var painted = new List<MeshRenderer>
        {
            AddPart(body, MeshShape.Box, Shooter(0.7f, 0.24f, 0.6f), Vector3.Zero, DroneBodyColor),
            AddPart(body, MeshShape.Cylinder, Shooter(0.2f, 0.08f, 0.2f), Shooter(-0.72f, 0.08f, 0f), DroneBodyColor),
            AddPart(body, MeshShape.Cylinder, Shooter(0.2f, 0.08f, 0.2f), Shooter(0.72f, 0.08f, 0f), DroneBodyColor),
        };
        AddPart(body, MeshShape.Sphere, Shooter(0.36f, 0.2f, 0.36f), Shooter(0f, 0.14f, 0.08f), GlassColor);
        AddPart(body, MeshShape.Box, Shooter(1.44f, 0.06f, 0.12f), Shooter(0f, 0.06f, 0f), DroneDarkColor);
        AddPart(body, MeshShape.Box, Shooter(0.5f, 0.05f, 0.5f), Shooter(0f, -0.14f, 0f), DroneDarkColor);

        // The x offsets match the two motor housings at -0.72 and 0.72, so moving a housing means
        // moving its propeller as well.
        shooter.PropellerL = Propeller(engine, body, Shooter(-0.72f, 0.16f, 0f));
        shooter.PropellerR = Propeller(engine, body, Shooter(0.72f, 0.16f, 0f));

        var weapon = engine.CreateObject("Weapon", body);
        weapon.Transform.LocalPosition = Shooter(0f, -0.16f, 0.12f);
        // The tilt is on the weapon object, so the barrel and muzzle inherit it and their own
        // offsets stay simple distances along z.
        weapon.Transform.LocalEulerAngles = new Vector3(39f, 0f, 0f);
        shooter.DroneWeapon = weapon.Transform;
        AddPart(weapon, MeshShape.Box, Shooter(0.16f, 0.16f, 0.24f), Vector3.Zero, DroneDarkColor);
        // A cylinder stands along y; the 90-degree pitch lays it along z to make a barrel.
        AddPart(weapon, MeshShape.Cylinder, Shooter(0.07f, 0.22f, 0.07f), Shooter(0f, 0f, 0.3f), DroneDarkColor, pitch: 90f);
        var muzzle = engine.CreateObject("Muzzle", weapon);
        // 0.52 is the barrel's offset of 0.3 plus its size value of 0.22, so a change to either
        // should be carried over here.
        muzzle.Transform.LocalPosition = Shooter(0f, 0f, 0.52f);
        shooter.WeaponMuzzle = muzzle.Transform;

        var puff = body.AddComponent<ParticleEffect>();
        puff.PlayOnEnable = false;
        puff.Settings = new ParticleEmitterSettings
        {
            // A blue flash when the drone takes off.
            StartColor = new Color(0.5f, 0.85f, 1f),
            EndColor = new Color(0.5f, 0.85f, 1f, 0f),
            Count = 14,
            Lifetime = 0.45f,
            Speed = 2.5f,
            StartSize = 0.35f,
            EndSize = 0.05f,
            SpreadAngle = 180f,
        };
        shooter.Effect = puff;
        shooter.MeshesWithMaterials = [.. painted];
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Crosses two bars on an object of their own and returns its transform. Both bars have zero
    /// offset, so the propeller spins about its centre without wobbling.
    /// </summary>
    private static Transform Propeller(GameEngine engine, GameObject body, Vector3 position)
    {
        var propeller = engine.CreateObject("Propeller", body);
        propeller.Transform.LocalPosition = position;
        AddPart(propeller, MeshShape.Box, Shooter(0.62f, 0.015f, 0.08f), Vector3.Zero, DroneDarkColor);
        AddPart(propeller, MeshShape.Box, Shooter(0.08f, 0.015f, 0.62f), Vector3.Zero, DroneDarkColor);
        return propeller.Transform;
    }

    /// <summary>
    /// Scales sizes and offsets by the same factor, so the proportions hold: an offset of 0.72
    /// becomes 0.936. A part given without this helper would look too small or sit too far in.
    /// </summary>
    private static Vector3 Shooter(float x, float y, float z) => new Vector3(x, y, z) * ShooterScale;

    /// <summary>
    /// Adds another renderer to the same object rather than a child, so the offset and rotation
    /// belong to the renderer and the parts move as one body. Each call creates its own material,
    /// so recolouring one part leaves the others alone.
    /// </summary>
    private static MeshRenderer AddPart(GameObject obj, MeshShape shape, Vector3 size, Vector3 offset, Color color, float yaw = 0f, float pitch = 0f)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0f));
        renderer.Material = new Material(color);
        return renderer;
    }
}
