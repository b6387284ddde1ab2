using MergeSquad.Engine;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Content;

/// <summary>Templates of the pooled particle effects, one per effect type.</summary>
public static class EffectTemplates
{
    public static void Register(GameEngine engine)
    {
        foreach (var type in Enum.GetValues<EffectType>())
        {
            var path = PoolPaths.Effect(type)!;
            var name = path[(path.LastIndexOf('/') + 1)..];
            engine.Templates.Register(path, e => e.CreateObject(name));
        }
    }
}
