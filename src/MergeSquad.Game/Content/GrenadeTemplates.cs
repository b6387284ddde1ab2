using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;

namespace MergeSquad.Game.Content;

/// <summary>
/// Grenade templates, one per thrown kind: a dark egg with a bright band of its kind and a pin (the cluster
/// bomblet half the size), a pale trail, a landing ring on the ground and an orange burst for the explosion.
/// </summary>
public static class GrenadeTemplates
{
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Dark shells with a bright band per kind, so they stand out against the grass from the battle camera.
        Register(engine, GrenadeType.Standard, Color.FromHex("#2E3A24"), Color.FromHex("#FF5A36"), 1.35f);
        Register(engine, GrenadeType.Shrapnel, Color.FromHex("#3A3226"), Color.FromHex("#FFC928"), 1.35f);
        Register(engine, GrenadeType.Cluster, Color.FromHex("#26323A"), Color.FromHex("#3CD6FF"), 1.5f);
        Register(engine, GrenadeType.ShrapnelMini, Color.FromHex("#26323A"), Color.FromHex("#3CD6FF"), 0.75f);
    }

    private static void Register(GameEngine engine, GrenadeType type, Color body, Color band, float size)
    {
        var path = PoolPaths.Grenade(type)!;
        engine.Templates.Register(path, e => Build(e, path[(path.LastIndexOf('/') + 1)..], type, body, band, size));
    }

    private static GameObject Build(GameEngine engine, string name, GrenadeType type, Color body, Color band, float size)
    {
        var root = engine.CreateObject(name);
        var grenade = root.AddComponent<GrenadeScript>();
        grenade.GrenadeType = type;

        var mesh = root.CreateChild("Mesh");
        var shell = mesh.AddComponent<MeshRenderer>();
        shell.Shape = MeshShape.Sphere;
        shell.Size = new Vector3(0.32f, 0.4f, 0.32f) * size;
        shell.Material = new Material(body, "Grenade");
        var pin = mesh.AddComponent<MeshRenderer>();
        pin.Shape = MeshShape.Box;
        pin.Offset = new Vector3(0f, 0.22f * size, 0f);
        pin.Size = new Vector3(0.08f, 0.1f, 0.08f) * size;
        pin.Material = new Material(Color.FromHex("#B8B8B8"), "Pin");
        var stripe = mesh.AddComponent<MeshRenderer>();
        stripe.Shape = MeshShape.Cylinder;
        stripe.Size = new Vector3(0.34f, 0.03f, 0.34f) * size;
        stripe.Material = new Material(band, "GrenadeBand") { Unlit = true };
        grenade.GrenadeMesh = mesh.Transform;

        // The ring lies on the ground under the flight; its unit size grows to 5, the blast's 2.5 radius.
        var area = engine.CreateObject("Area");
        area.Transform.SetParent(root.Transform, false);
        var ring = area.CreateChild("Ring");
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.SpriteId = "ui/ring";
        sprite.Billboard = false;
        sprite.Color = new Color(1f, 0.35f, 0.2f, 0.85f);
        sprite.Size = Vector2.One;
        grenade.GrenadeArea = area.Transform;

        var trail = root.AddComponent<Trail>();
        trail.Color = new Color(1f, 0.95f, 0.8f, 0.8f);
        trail.EndColor = band.WithAlpha(0f);
        trail.Width = 0.16f * size;
        trail.Time = 0.4f;
        trail.Enabled = false;
        grenade.Trail = trail;

        var blast = root.CreateChild("Explosion");
        var effect = blast.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Settings = new ParticleEmitterSettings
        {
            // A hot yellow core cooling to smoke.
            StartColor = Color.FromHex("#FFE07A"),
            EndColor = new Color(0.35f, 0.3f, 0.28f, 0f),
            Count = 32,
            Lifetime = 0.6f,
            Speed = 4.5f * size,
            StartSize = 0.75f * size,
            EndSize = 0.2f,
            SpreadAngle = 180f,
        };
        grenade.ExplosionEffect = effect;
        root.SetActive(false);
        return root;
    }
}
