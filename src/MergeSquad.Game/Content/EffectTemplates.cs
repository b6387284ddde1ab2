using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Content;

/// <summary>Templates of the pooled particle effects, one per effect type; all but the healing one return themselves when played.</summary>
public static class EffectTemplates
{
    public static void Register(GameEngine engine)
    {
        Register(engine, EffectType.ZombieHit, static () => new ParticleEmitterSettings
        {
            // A short splash of dark blood.
            StartColor = new Color(0.85f, 0.1f, 0.08f),
            EndColor = new Color(0.45f, 0.03f, 0.03f, 0f),
            Count = 14,
            Lifetime = 0.35f,
            Speed = 4f,
            StartSize = 0.5f,
            EndSize = 0.15f,
            Gravity = 9f,
            SpreadAngle = 70f,
        });
        Register(engine, EffectType.IceStun, static () => new ParticleEmitterSettings
        {
            // Frost glinting around the ice block for the length of a freeze.
            StartColor = new Color(0.8f, 0.95f, 1f),
            EndColor = new Color(0.55f, 0.85f, 1f, 0f),
            Count = 12,
            Duration = 0.9f,
            Lifetime = 0.5f,
            Speed = 0.4f,
            StartSize = 0.3f,
            EndSize = 0.05f,
            StartRadius = 0.8f,
        }, iceBlock: true);
        Register(engine, EffectType.IceExplosion, static () => new ParticleEmitterSettings
        {
            StartColor = new Color(0.7f, 0.92f, 1f),
            EndColor = new Color(0.4f, 0.75f, 1f, 0f),
            Count = 28,
            Lifetime = 0.5f,
            Speed = 6f,
            StartSize = 0.45f,
            EndSize = 0.15f,
            SpreadAngle = 180f,
        });
        Register(engine, EffectType.Healing, static () => new ParticleEmitterSettings
        {
            // Green sparks rising around the soldier.
            StartColor = new Color(0.35f, 1f, 0.45f),
            EndColor = new Color(0.7f, 1f, 0.6f, 0f),
            Count = 14,
            Duration = 0.5f,
            Lifetime = 0.8f,
            Speed = 0.5f,
            StartSize = 0.45f,
            EndSize = 0.15f,
            Gravity = -4f,
            SpreadAngle = 25f,
            StartRadius = 0.7f,
        }, returnsWhenPlayed: false);
        Register(engine, EffectType.Soul, static () => new ParticleEmitterSettings
        {
            // A pale wisp leaving a fallen soldier.
            StartColor = new Color(0.85f, 0.95f, 1f, 0.9f),
            EndColor = new Color(0.6f, 0.8f, 1f, 0f),
            Count = 16,
            Duration = 0.4f,
            Lifetime = 1.2f,
            Speed = 0.6f,
            StartSize = 0.5f,
            EndSize = 0.2f,
            Gravity = -3f,
            SpreadAngle = 20f,
            StartRadius = 0.3f,
        });
        Register(engine, EffectType.Stun, static () => new ParticleEmitterSettings
        {
            // Yellow stars over the head for the usual length of a stun.
            StartColor = new Color(1f, 0.92f, 0.2f),
            EndColor = new Color(1f, 0.8f, 0.1f, 0f),
            Count = 10,
            Duration = 1.2f,
            Lifetime = 0.6f,
            Speed = 0.7f,
            StartSize = 0.45f,
            EndSize = 0.2f,
            SpreadAngle = 40f,
            StartRadius = 0.4f,
        });
    }

    /// <param name="returnsWhenPlayed">False for the healing effect: a soldier keeps the one it took and replays it.</param>
    private static void Register(
        GameEngine engine, EffectType type, Func<ParticleEmitterSettings> settings, bool iceBlock = false, bool returnsWhenPlayed = true)
    {
        var path = PoolPaths.Effect(type)!;
        var name = path[(path.LastIndexOf('/') + 1)..];
        engine.Templates.Register(path, e =>
        {
            var obj = e.CreateObject(name);
            if (iceBlock)
            {
                // The block itself, translucent, around the frozen body.
                var block = obj.CreateChild("IceBlock").AddComponent<MeshRenderer>();
                block.Shape = MeshShape.Box;
                block.Size = new Vector3(1.6f, 2.6f, 1.6f);
                block.Offset = new Vector3(0f, 1.3f, 0f);
                block.Color = new Color(0.6f, 0.88f, 1f, 0.5f);
            }

            obj.AddComponent<ParticleEffect>().Settings = settings();
            if (returnsWhenPlayed)
            {
                obj.AddComponent<PooledEffectScript>();
            }

            return obj;
        });
    }
}
