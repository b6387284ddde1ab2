/*
 * Builds a complete soldier for a weapon class out of simple meshes, colliders and effects, and
 * registers one template per class. Build nests root, Model, Body and Look, so that scaling Body
 * affects both the hit collider and the visible parts while the search volume on the root keeps
 * its size. PlayerUnitScript is added first, and the later steps store in it the parts they
 * create. Order matters for the rifle, whose laser takes the hit mask already set on the unit.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Content;

/// <summary>
/// The soldier of each class: a low-poly body (legs, torso in the class colour, head with helmet, the class's
/// weapon), the body collider with its damage relay, the search volume at the class radius, the animator, the
/// merge and arrival effects, and the weapon with its muzzle and flash.
/// </summary>
public static class SoldierTemplates
{
    /// <summary>
    /// Put on both the root and the body, since a collider sits on each and either can be the
    /// object found by a collision or search.
    /// </summary>
    public const string PlayerTag = "Player";

    /// <summary>Height of the body collider; its scale grows by 0.25 with each merge.</summary>
    public const float BodyColliderHeight = 2.5f;

    /// <summary>
    /// With this scale the 2.5 high collider starts at 1.875 world units; one merge step of 0.25
    /// brings it to 1.0 and so to 2.5 units.
    /// </summary>
    public const float BodyColliderBaseScale = 0.75f;

    /// <summary>Scale of the visible parts inside the body: a tier-1 soldier stands about 1.9 units tall.</summary>
    public const float LookScale = 1.3f;

    /// <summary>
    /// These four colours are the same for every class; the class itself shows in the torso, arms
    /// and helmet.
    /// </summary>
    internal static readonly Color SkinColor = Color.FromBytes(233, 190, 150);
    internal static readonly Color TrousersColor = Color.FromBytes(58, 62, 70);
    internal static readonly Color GunMetalColor = Color.FromBytes(40, 42, 48);
    internal static readonly Color WoodColor = Color.FromBytes(120, 78, 44);

    /// <summary>
    /// Decides which soldiers get a template. A new class also needs a pool path, idle and shot
    /// animator parameters, a colour, a search radius and a weapon case: a missing path or
    /// parameter is not checked for here, while the others quietly fall back to gray, a radius of 1
    /// and the grenade model.
    /// </summary>
    public static readonly WeaponType[] SoldierClasses =
        [WeaponType.Pistol, WeaponType.Automat, WeaponType.Rifle, WeaponType.Shotgun, WeaponType.Grenade];

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var type in SoldierClasses)
        {
            // The builder captures this class, so each path goes on producing its own soldier when
            // the engine calls it later.
            var weapon = type;
            engine.Templates.Register(PoolPaths.PlayerUnit(weapon)!, e => Build(e, weapon));
        }
    }

    /// <summary>Colour of a class, used on the torso and helmet.</summary>
    public static Color ClassColor(WeaponType type) => type switch
    {
        WeaponType.Pistol => Color.FromBytes(66, 135, 245),
        WeaponType.Automat => Color.FromBytes(245, 166, 35),
        WeaponType.Rifle => Color.FromBytes(76, 175, 80),
        WeaponType.Shotgun => Color.FromBytes(229, 57, 53),
        WeaponType.Grenade => Color.FromBytes(156, 39, 176),
        _ => Color.Gray,
    };

    /// <summary>
    /// Radius of the trigger around the soldier, taken from the game constants so that the template
    /// and the balance values agree. A class without an entry gets 1.
    /// </summary>
    public static float SearchRadius(WeaponType type) => type switch
    {
        WeaponType.Pistol => GameConstValues._playerSphereRadiusWithWeapon_Pistol,
        WeaponType.Automat => GameConstValues._playerSphereRadiusWithWeapon_Automat,
        WeaponType.Rifle => GameConstValues._playerSphereRadiusWithWeapon_Rifle,
        WeaponType.Shotgun => GameConstValues._playerSphereRadiusWithWeapon_Shotgun,
        WeaponType.Grenade => GameConstValues._playerSphereRadiusWithWeapon_Grenade,
        _ => 1f,
    };

    public static GameObject Build(GameEngine engine, WeaponType type)
    {
        var root = engine.CreateObject("PlayerUnit_" + type);
        root.Tag = PlayerTag;
        root.Layer = GameLayers.Player;
        var unit = root.AddComponent<PlayerUnitScript>();
        unit.CurrentWeaponType = type;
        // Shots can strike enemies and scenery but not the squad's own layer. Must be set before
        // BuildWeapon, which copies it into the rifle's laser.
        unit.HitLayerMask = GameLayers.Mask(GameLayers.Enemy, GameLayers.Environment);
        if (type == WeaponType.Shotgun)
        {
            unit.Shotgun_InitialDoubleShotProbability = 0f;
        }

        // A trigger, so it reports what enters without pushing anything. It sits on the root,
        // outside the scaled body, so merging does not widen the search.
        var search = root.AddComponent<CapsuleCollider>();
        search.IsTrigger = true;
        search.Radius = SearchRadius(type);
        search.Height = 4f;
        unit.SearchingCapsuleCollider = search;

        // The model holds the body; the body carries the collider and every visible part, so that merges
        // (which grow the body collider's transform) visibly grow the soldier and lift its overlay.
        var model = engine.CreateObject("Model", root);
        unit.UnitModel = model.Transform;
        var animator = model.AddComponent<Animator>();
        unit.UnitAnimator = animator;
        // Puts the animator in a known resting state: no idle or shot pose, not shooting, not
        // dead, no movement. The idle and shot parameter names depend on the class and must exist
        // for it.
        animator.SetBool(PlayerUnitScript.GetIdleParameter(type)!, false);
        animator.SetBool(PlayerUnitScript.GetShotParameter(type)!, false);
        animator.SetBool(GameConstValues._animatorParameter_ShootingBool, false);
        animator.SetBool(GameConstValues._animatorParameter_Death, false);
        animator.SetFloat(GameConstValues._animatorParameter_Vertical, 0f);
        var body = engine.CreateObject("Body", model);
        body.Tag = PlayerTag;
        // Tag and layer are set again here because the collider that takes hits is on this object,
        // not on the root.
        body.Layer = GameLayers.Player;
        body.Transform.LocalScale = new Vector3(BodyColliderBaseScale);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = BodyColliderHeight;
        // Half the height up, so the capsule starts at the soldier's feet and grows upward when
        // the body is scaled.
        capsule.Center = new Vector3(0f, BodyColliderHeight / 2f, 0f);
        unit.UnitCapsuleCollider = capsule;
        // Passes hits on the body collider on to the unit script, which lives two levels up on the
        // root.
        body.AddComponent<PlayerUnitCollider>().PlayerUnitScript = unit;
        // Recorded after the scale is set, so the unit knows the size of an unmerged soldier,
        // 0.75, to grow from or return to.
        unit.UnitBodyInitialScale = body.Transform.LocalScale;
        var look = engine.CreateObject("Look", body);
        // Multiplies with the body's scale: 0.75 * 1.3 = 0.975, so the part positions below are
        // nearly world units for an unmerged soldier.
        look.Transform.LocalScale = new Vector3(LookScale);
        BuildBody(engine, look, ClassColor(type));
        BuildWeapon(engine, look, unit, type);

        // Both effects hang on the root, so the body's growth does not enlarge them. Each fades
        // out through an end colour with alpha 0.
        unit.MergeEffect = AddEffect(engine, root, "MergeEffect", new ParticleEmitterSettings
        {
            StartColor = Color.FromBytes(255, 230, 90),
            EndColor = Color.FromBytes(255, 150, 30, 0),
            Count = 28,
            Lifetime = 0.7f,
            Speed = 3.5f,
            StartSize = 0.35f,
            EndSize = 0.05f,
            Gravity = -1f,
            StartRadius = 0.4f,
        });
        unit.EnabledEffect = AddEffect(engine, root, "EnabledEffect", new ParticleEmitterSettings
        {
            StartColor = ClassColor(type),
            EndColor = Color.White.WithAlpha(0f),
            Count = 20,
            Lifetime = 0.5f,
            Speed = 2.5f,
            StartSize = 0.3f,
            EndSize = 0.05f,
            SpreadAngle = 60f,
            StartRadius = 0.6f,
        });

        return root;
    }

    /// <summary>
    /// Places the parts in the space of Look, with the feet near y = 0, left at negative x and the
    /// front at positive z. The arms sit 0.12 forward, toward the weapon.
    /// </summary>
    private static void BuildBody(GameEngine engine, GameObject model, Color classColor)
    {
        Part(engine, model, "LegLeft", MeshShape.Cylinder, new Vector3(-0.14f, 0.35f, 0f), new Vector3(0.2f, 0.36f, 0.2f), TrousersColor);
        Part(engine, model, "LegRight", MeshShape.Cylinder, new Vector3(0.14f, 0.35f, 0f), new Vector3(0.2f, 0.36f, 0.2f), TrousersColor);
        Part(engine, model, "Torso", MeshShape.Capsule, new Vector3(0f, 1.05f, 0f), new Vector3(0.56f, 0.42f, 0.42f), classColor);
        Part(engine, model, "ArmLeft", MeshShape.Capsule, new Vector3(-0.34f, 1.05f, 0.12f), new Vector3(0.16f, 0.22f, 0.16f), classColor);
        Part(engine, model, "ArmRight", MeshShape.Capsule, new Vector3(0.34f, 1.05f, 0.12f), new Vector3(0.16f, 0.22f, 0.16f), classColor);
        Part(engine, model, "Head", MeshShape.Sphere, new Vector3(0f, 1.66f, 0f), new Vector3(0.4f), SkinColor);
        // Mixes the class colour with a fifth of black, so the helmet stands out from the torso:
        // the pistol's 66, 135, 245 becomes about 53, 108, 196.
        Part(engine, model, "Helmet", MeshShape.Sphere, new Vector3(0f, 1.76f, -0.02f), new Vector3(0.46f, 0.26f, 0.48f), classColor * 0.8f + Color.Black * 0.2f);
    }

    /// <summary>
    /// Builds the weapon, then hangs the muzzle and its flash on it, and stores weapon, muzzle and
    /// flash in the unit. Part positions are relative to the weapon's origin in front of the right
    /// hand.
    /// </summary>
    private static void BuildWeapon(GameEngine engine, GameObject model, PlayerUnitScript unit, WeaponType type)
    {
        var weapon = engine.CreateObject("Weapon", model);
        weapon.Transform.LocalPosition = new Vector3(0.22f, 1.0f, 0.35f);
        unit.WeaponObject = weapon;
        // Distance from the weapon's origin to the muzzle, just beyond the front part. The
        // pistol's slide ends at 0.12 + 0.16 = 0.28 and its muzzle is at 0.3; the automat's body
        // ends at 0.5 with the muzzle at 0.52. Lengthening a weapon means moving this too.
        float muzzleZ;
        switch (type)
        {
            case WeaponType.Pistol:
                Part(engine, weapon, "Slide", MeshShape.Box, new Vector3(0f, 0.05f, 0.12f), new Vector3(0.09f, 0.1f, 0.32f), GunMetalColor);
                Part(engine, weapon, "Grip", MeshShape.Box, new Vector3(0f, -0.06f, 0f), new Vector3(0.08f, 0.16f, 0.09f), GunMetalColor);
                muzzleZ = 0.3f;
                break;
            case WeaponType.Automat:
                Part(engine, weapon, "Body", MeshShape.Box, new Vector3(0f, 0.04f, 0.2f), new Vector3(0.12f, 0.14f, 0.6f), GunMetalColor);
                Part(engine, weapon, "Magazine", MeshShape.Box, new Vector3(0f, -0.12f, 0.22f), new Vector3(0.08f, 0.2f, 0.1f), GunMetalColor);
                Part(engine, weapon, "Stock", MeshShape.Box, new Vector3(0f, 0f, -0.16f), new Vector3(0.1f, 0.12f, 0.2f), WoodColor);
                muzzleZ = 0.52f;
                break;
            case WeaponType.Rifle:
                // Cylinders stand upright along y, so a turn of 90 degrees about x lays the barrel
                // along z, the firing direction.
                Part(engine, weapon, "Barrel", MeshShape.Cylinder, new Vector3(0f, 0.05f, 0.45f), new Vector3(0.06f, 0.45f, 0.06f), GunMetalColor, new Vector3(90f, 0f, 0f));
                Part(engine, weapon, "Stock", MeshShape.Box, new Vector3(0f, 0f, -0.05f), new Vector3(0.1f, 0.14f, 0.55f), WoodColor);
                Part(engine, weapon, "Scope", MeshShape.Cylinder, new Vector3(0f, 0.16f, 0.15f), new Vector3(0.08f, 0.14f, 0.08f), GunMetalColor, new Vector3(90f, 0f, 0f));
                muzzleZ = 0.92f;
                break;
            case WeaponType.Shotgun:
                Part(engine, weapon, "BarrelLeft", MeshShape.Cylinder, new Vector3(-0.04f, 0.05f, 0.3f), new Vector3(0.07f, 0.3f, 0.07f), GunMetalColor, new Vector3(90f, 0f, 0f));
                Part(engine, weapon, "BarrelRight", MeshShape.Cylinder, new Vector3(0.04f, 0.05f, 0.3f), new Vector3(0.07f, 0.3f, 0.07f), GunMetalColor, new Vector3(90f, 0f, 0f));
                Part(engine, weapon, "Stock", MeshShape.Box, new Vector3(0f, 0f, -0.1f), new Vector3(0.12f, 0.14f, 0.36f), WoodColor);
                muzzleZ = 0.62f;
                break;
            // Serves the grenade class and any class without its own case.
            default:
                Part(engine, weapon, "Grenade", MeshShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.22f), Color.FromBytes(70, 96, 52));
                Part(engine, weapon, "Pin", MeshShape.Box, new Vector3(0f, 0.18f, 0f), new Vector3(0.05f, 0.08f, 0.05f), GunMetalColor);
                muzzleZ = 0.1f;
                break;
        }

        var muzzle = engine.CreateObject("Muzzle", weapon);
        // The height of 0.05 matches the slide and the barrels, so shots and flash leave in line
        // with them.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.05f, muzzleZ);
        unit.WeaponMuzzle = muzzle.Transform;
        var flash = muzzle.AddComponent<ParticleEffect>();
        // Stays quiet when the soldier is spawned; the unit plays it through ShotEffect for each
        // shot.
        flash.PlayOnEnable = false;
        flash.Settings = new ParticleEmitterSettings
        {
            StartColor = Color.FromBytes(255, 236, 150),
            EndColor = Color.FromBytes(255, 120, 20, 0),
            Count = 6,
            Lifetime = 0.08f,
            Speed = 4f,
            StartSize = 0.22f,
            EndSize = 0.05f,
            SpreadAngle = 25f,
        };
        unit.ShotEffect = flash;
        // The laser goes on the muzzle itself, so it starts where the shot does. For other classes
        // WeaponScript is left as it was.
        if (type == WeaponType.Rifle)
        {
            unit.WeaponScript = RifleLaserTemplate.Attach(muzzle, unit.HitLayerMask);
        }
    }

    /// <summary>
    /// Makes a one-shot effect on its own child object. Playing on enable is off, so taking the
    /// soldier from the pool does not set it off and the unit decides when it plays.
    /// </summary>
    private static ParticleEffect AddEffect(GameEngine engine, GameObject parent, string name, ParticleEmitterSettings settings)
    {
        var obj = engine.CreateObject(name, parent);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Settings = settings;
        return effect;
    }

    /// <summary>
    /// Adds one coloured mesh. The size goes to the renderer and not to the transform, so the
    /// object's scale stays at its default, and without angles its rotation does too.
    /// </summary>
    private static void Part(GameEngine engine, GameObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler is { } angles)
        {
            obj.Transform.LocalEulerAngles = angles;
        }

        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Material = new Material(color);
    }
}
