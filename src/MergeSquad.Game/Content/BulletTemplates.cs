/*
 * Registers one object template per bullet kind under its pool path. The public Register pairs
 * five weapon types with a fixed look and hands each pair to the private overload, which stores a
 * builder and creates no object itself. Build runs when the template store calls that builder, and
 * the captured type and look decide how the object turns out.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;

namespace MergeSquad.Game.Content;

/// <summary>
/// Bullet templates, one per kind: a small glowing slug stretched along its flight with a fading trail, in the
/// colour of its weapon (the rifle's long and white-hot, pellets short and orange).
/// </summary>
public static class BulletTemplates
{
    private sealed record Look(Color Core, Color Trail, Vector3 Size, float TrailWidth, float TrailTime);

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Register(engine, WeaponType.Pistol, new Look(Color.FromHex("#FFE45C"), Color.FromHex("#FFD23F"), new Vector3(0.2f, 0.2f, 0.55f), 0.14f, 0.1f));
        Register(engine, WeaponType.Automat, new Look(Color.FromHex("#FFB347"), Color.FromHex("#FF9A1F"), new Vector3(0.18f, 0.18f, 0.5f), 0.12f, 0.08f));
        Register(engine, WeaponType.Rifle, new Look(Color.FromHex("#FFFFFF"), Color.FromHex("#9FE8FF"), new Vector3(0.22f, 0.22f, 1f), 0.18f, 0.16f));
        Register(engine, WeaponType.Shotgun, new Look(Color.FromHex("#FF8A3D"), Color.FromHex("#FF6A1F"), new Vector3(0.16f, 0.16f, 0.34f), 0.1f, 0.07f));
        Register(engine, WeaponType.Grenade_Shrapnel, new Look(Color.FromHex("#D7D7D7"), Color.FromHex("#B0B0B0"), new Vector3(0.14f, 0.14f, 0.28f), 0.08f, 0.06f));
    }

    private static void Register(GameEngine engine, WeaponType type, Look look)
    {
        // The ! asserts that the type has a bullet path, so a new kind needs one in PoolPaths
        // before it is registered here.
        var path = PoolPaths.Bullet(type)!;
        // The object is named after the last path segment: "a/b" gives "b". Without a slash
        // LastIndexOf returns -1, so the slice starts at 0 and keeps the whole path.
        engine.Templates.Register(path, e => Build(e, path[(path.LastIndexOf('/') + 1)..], type, look));
    }

    private static GameObject Build(GameEngine engine, string name, WeaponType type, Look look)
    {
        var root = engine.CreateObject(name);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Sphere;
        renderer.Size = look.Size;
        renderer.Material = new Material(look.Core, "Bullet") { Unlit = true };
        var trail = root.AddComponent<Trail>();
        trail.Color = look.Trail;
        // Same hue at zero alpha, so the tail fades out instead of shifting to another colour.
        trail.EndColor = look.Trail.WithAlpha(0f);
        trail.Width = look.TrailWidth;
        trail.Time = look.TrailTime;
        var bullet = root.AddComponent<BulletScript>();
        bullet.BulletType = type;
        root.SetActive(false);
        return root;
    }
}
