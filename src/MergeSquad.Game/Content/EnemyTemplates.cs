/*
 * Turns a row of the zombie table into an inactive game object that a pool can hand out.
 * Registering stores one factory per path in the engine's template registry, and the factory calls
 * Build with the captured table entry. Build adds the collider, agent and animator first, then the
 * model's parts, and the behaviour script last, because the script is given references to those
 * earlier pieces. The class keeps no state between calls, so two copies of a kind have just their
 * entry in common.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content;

/// <summary>
/// Zombie templates: a capsule body on the Enemy layer with its agent and animator, and a low-poly model of
/// torso, shorts, head, reaching arms and glowing eyes, coloured by kind. Each copy gets its own materials so
/// a hit flash stays on the zombie that was hit.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// Soldiers fire level from the muzzle, which rises with tier to about 2.7 units at tier 7; every zombie's hit
    /// capsule reaches above that, so no shot passes over a small zombie's head.
    /// </summary>
    public const float MinimumHitHeight = 3f;

    /// <summary>
    /// Covers the four kinds that run the plain EnemyUnitScript. FastZombie, Shooter and
    /// BulldemonBoss are in the table too but are not registered here; a kind with its own
    /// behaviour class goes through the generic overload.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Register<EnemyUnitScript>(engine, EnemyTuning.BaseZombie);
        Register<EnemyUnitScript>(engine, EnemyTuning.SmallZombie);
        Register<EnemyUnitScript>(engine, EnemyTuning.Tank);
        Register<EnemyUnitScript>(engine, EnemyTuning.Strongman);
    }

    /// <summary>Registers the template of one kind with the behaviour class it runs (variants bring their own).</summary>
    public static void Register<TScript>(GameEngine engine, EnemyTuning.Entry entry) where TScript : EnemyUnitScript, new()
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(entry);
        engine.Templates.Register(entry.Path, e => Build<TScript>(e, entry));
    }

    /// <summary>
    /// The entry's Scale must be above zero, because the collider's sizes are divided by it.
    /// </summary>
    public static GameObject Build<TScript>(GameEngine engine, EnemyTuning.Entry entry) where TScript : EnemyUnitScript, new()
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(entry);
        // The object takes the last segment of the path as its name: "EnemyUnitsPrefabs/03_Tank"
        // gives "03_Tank". A path without a slash is used whole, since LastIndexOf then returns
        // -1.
        var root = engine.CreateObject(entry.Path[(entry.Path.LastIndexOf('/') + 1)..]);
        root.Tag = "Enemy";
        root.Layer = GameLayers.Enemy;
        root.Transform.LocalScale = new Vector3(entry.Scale);

        var collider = root.AddComponent<CapsuleCollider>();
        // Radius and height are divided by the scale so that the root's own scaling brings them
        // back to world units. The small zombie's 1.3 is raised to 3, stored as 3 / 0.75 = 4, and
        // stands 3 units tall again at scale 0.75. Centring at half the height keeps the capsule's
        // foot at the root's origin.
        collider.Radius = entry.BodyRadius / entry.Scale;
        collider.Height = MathF.Max(entry.BodyHeight, MinimumHitHeight) / entry.Scale;
        collider.Center = new Vector3(0f, collider.Height / 2f, 0f);

        var agent = root.AddComponent<NavAgent>();
        // Unlike the collider's radius, this one is passed in undivided.
        agent.Radius = entry.BodyRadius;
        agent.Speed = entry.Speed;
        agent.AgentKind = NavAgentKinds.Enemies;

        var animator = root.AddComponent<Animator>();
        var model = root.CreateChild("Model");
        var look = entry.Look;
        var skin = new Material(look.Skin, "Skin");
        var shorts = new Material(look.Shorts, "Shorts");
        var eyes = new Material(look.Eyes, "Eyes") { Unlit = true };
        // Widens or narrows the body, and moves the limbs with it. Bulky is tested first, so a
        // look with both flags set gets 1.25.
        var width = look.Bulky ? 1.25f : look.Lean ? 0.8f : 1f;

        var torso = Part(model, MeshShape.Capsule, new Vector3(0f, 1.05f, 0f), new Vector3(0.62f * width, 0.38f, 0.48f * width), skin);
        // Replaces the single material that Part has just set. The skin instance is also used by
        // the head, arms and legs, so a change to it shows on the whole of this copy.
        torso.Materials = [skin, shorts];
        Part(model, MeshShape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f * width, 0.32f, 0.42f * width), shorts);
        // Legs are 0.44 tall and centred at 0.22, which puts their soles at height 0, level with
        // the collider's foot.
        Part(model, MeshShape.Box, new Vector3(-0.16f * width, 0.22f, 0f), new Vector3(0.2f, 0.44f, 0.22f), skin);
        Part(model, MeshShape.Box, new Vector3(0.16f * width, 0.22f, 0f), new Vector3(0.2f, 0.44f, 0.22f), skin);
        Part(model, MeshShape.Sphere, new Vector3(0f, 1.62f, 0.04f), new Vector3(0.46f), skin);
        Part(model, MeshShape.Sphere, new Vector3(-0.09f, 1.66f, 0.24f), new Vector3(0.09f), eyes);
        Part(model, MeshShape.Sphere, new Vector3(0.09f, 1.66f, 0.24f), new Vector3(0.09f), eyes);
        Part(model, MeshShape.Box, new Vector3(-0.38f * width, 1.22f, 0.3f), new Vector3(0.16f, 0.16f, 0.62f), skin);
        Part(model, MeshShape.Box, new Vector3(0.38f * width, 1.22f, 0.3f), new Vector3(0.16f, 0.16f, 0.62f), skin);
        if (look.Bulky)
        {
            Part(model, MeshShape.Box, new Vector3(0f, 1.36f, 0f), new Vector3(0.95f * width, 0.22f, 0.4f), shorts);
        }

        if (look.Horns)
        {
            var horn = new Material(Color.FromHex("#F2E6C9"), "Horn");
            Part(model, MeshShape.Cylinder, new Vector3(-0.2f, 1.9f, 0f), new Vector3(0.08f, 0.14f, 0.08f), horn);
            Part(model, MeshShape.Cylinder, new Vector3(0.2f, 1.9f, 0f), new Vector3(0.08f, 0.14f, 0.08f), horn);
        }

        // The script's fields are filled only after it has been added, so nothing it does on being
        // added can rely on them.
        var script = root.AddComponent<TScript>();
        script.Renderer = torso;
        script.CurrentWeaponType = entry.Weapon;
        script.EnemyType = entry.Type;
        script.PlayerNavMeshAgent = agent;
        script.CapsuleCollider = collider;
        script.UnitAnimator = animator;
        // The Enemy layer is left out, so the mask does not select other zombies.
        script.HitLayerMask = GameLayers.Mask(GameLayers.Player, GameLayers.Environment);
        script.SpeedValue = entry.Speed;
        script.DamageValue = entry.Damage;
        // For kinds whose table value includes RoundsHealthFactor this is the endless rounds'
        // health: the base zombie gets 180 × 8 = 1440, and FirstRoundHealth, one eighth, brings
        // that back to 180.
        script.InitialHealthValue = entry.Health;
        script.CcImmune = entry.CCImmune;
        script.IsElite = entry.IsElite;
        // ShooterReach is a squared distance (81 for 9 units), so the melee figure in the same
        // field counts as squared too, about 1.3 units.
        script.RequiredDistanceToTarget = entry.Weapon == WeaponType.Melee ? 1.75f : EnemyTuning.ShooterReach;
        if (look.Gun)
        {
            var gun = model.CreateChild("Gun");
            gun.Transform.LocalPosition = new Vector3(0.38f, 1.22f, 0.62f);
            Part(gun, MeshShape.Box, Vector3.Zero, new Vector3(0.12f, 0.14f, 0.5f), new Material(Color.FromHex("#2E2E2E"), "Gun"));
            // The barrel is 0.5 long around the gun's origin, so its front is at 0.25 and the
            // muzzle sits 0.05 beyond it.
            var muzzle = gun.CreateChild("Muzzle");
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
            script.WeaponObject = gun.Transform;
            script.WeaponMuzzle = muzzle.Transform;
        }

        // Start in the pool, switched off.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Parts are renderers side by side on one object, told apart by offset alone; only the gun
    /// gets child objects, because the script needs their transforms.
    /// </summary>
    private static MeshRenderer Part(GameObject model, MeshShape shape, Vector3 offset, Vector3 size, Material material)
    {
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Offset = offset;
        renderer.Size = size;
        renderer.Material = material;
        return renderer;
    }
}
