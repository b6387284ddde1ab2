using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Enemies;

namespace MergeSquad.Game.Content;

/// <summary>
/// Templates of the zombie kinds that run their own behaviour: the sprinter, the shooter with its gun and muzzle
/// flash, and the horned arena boss.
/// </summary>
public static class VariantTemplates
{
    /// <summary>Well inside a soldier's body radius (0.34).</summary>
    private const float ShooterGunSideOffset = 0.12f;

    private static readonly Color HornColor = Color.FromHex("#F2E6C9");
    private static readonly Color HornTipColor = Color.FromHex("#3A2A22");

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        EnemyTemplates.Register<FastEnemy>(engine, EnemyTuning.FastZombie);
        engine.Templates.Register(EnemyTuning.Shooter.Path, BuildShooter);
        engine.Templates.Register(EnemyTuning.BulldemonBoss.Path, BuildBoss);
    }

    public static GameObject BuildShooter(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = EnemyTemplates.Build<ShooterEnemy>(engine, EnemyTuning.Shooter);
        var script = root.GetComponent<ShooterEnemy>()!;
        script.ShootingDistance = EnemyTuning.ShooterReach;
        script.ProjectileSpeedValue = EnemyTuning.ShooterBulletSpeed;
        // Shots fly parallel to the line between the two bodies, so the gun is held close to the body's middle:
        // held out at the side, the bullet would pass beside a soldier.
        if (script.WeaponObject is not null)
        {
            script.WeaponObject.LocalPosition = new Vector3(ShooterGunSideOffset, 1.22f, 0.62f);
        }

        var flashParent = script.WeaponMuzzle?.GameObject ?? root;
        var flash = engine.CreateObject("MuzzleFlash", flashParent);
        var effect = flash.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Settings = EnemyTuning.ShooterMuzzleFlash();
        script.ShotEffect = effect;
        return root;
    }

    public static GameObject BuildBoss(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = EnemyTemplates.Build<BulldemonBoss>(engine, EnemyTuning.BulldemonBoss);
        var script = root.GetComponent<BulldemonBoss>()!;
        script.IsBoss = true;
        script.AttacksDelayBase = EnemyTuning.BossAttacksDelay;
        // Read from the battle camera above: two long horns swept out and up, dark at the tips, and a bull's snout.
        var model = root.Transform.Find("Model")?.GameObject ?? root;
        var horn = new Material(HornColor, "Horn");
        var tip = new Material(HornTipColor, "HornTip");
        for (var side = -1; side <= 1; side += 2)
        {
            var hornRoot = engine.CreateObject(side < 0 ? "HornLeft" : "HornRight", model);
            hornRoot.Transform.LocalPosition = new Vector3(0.2f * side, 1.82f, 0.02f);
            hornRoot.Transform.LocalEulerAngles = new Vector3(0f, 0f, -62f * side);
            Part(hornRoot, MeshShape.Capsule, new Vector3(0f, 0.16f, 0f), new Vector3(0.13f, 0.2f, 0.13f), horn);
            var upper = engine.CreateObject("Upper", hornRoot);
            upper.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            upper.Transform.LocalEulerAngles = new Vector3(0f, 0f, 55f * side);
            Part(upper, MeshShape.Capsule, new Vector3(0f, 0.12f, 0f), new Vector3(0.09f, 0.16f, 0.09f), horn);
            Part(upper, MeshShape.Sphere, new Vector3(0f, 0.27f, 0f), new Vector3(0.07f), tip);
        }

        Part(model, MeshShape.Box, new Vector3(0f, 1.53f, 0.26f), new Vector3(0.3f, 0.18f, 0.14f), new Material(EnemyLook.Bulldemon.Shorts, "Snout"));
        return root;
    }

    private static void Part(GameObject owner, MeshShape shape, Vector3 offset, Vector3 size, Material material)
    {
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Offset = offset;
        renderer.Size = size;
        renderer.Material = material;
    }
}
