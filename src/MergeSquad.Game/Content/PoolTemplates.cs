using MergeSquad.Engine;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Content;

/// <summary>Templates of the pooled overlays, floating texts, target indicators and place markers.</summary>
public static class PoolTemplates
{
    public static void Register(GameEngine engine)
    {
        engine.Templates.Register(PoolPaths.UnitCanvas, static e => Single<UnitsCanvasScript>(e, "UnitCanvas"));
        engine.Templates.Register(PoolPaths.SplashText, static e => Single<SplashTextScript>(e, "SplashText"));
        engine.Templates.Register(PoolPaths.BlockText, static e => Single<BlockText>(e, "BlockText"));
        engine.Templates.Register(PoolPaths.UIBlockText, static e => Single<UIBlockText>(e, "UIBlockText"));
        engine.Templates.Register(PoolPaths.TargetIndicator, static e => Single<TargetIndicatorScript>(e, "TargetIndicator"));
        engine.Templates.Register(PoolPaths.UnitPlace, static e => e.CreateObject("UnitPlace"));
    }

    private static GameObject Single<T>(GameEngine engine, string name) where T : Component, new()
    {
        var obj = engine.CreateObject(name);
        obj.AddComponent<T>();
        return obj;
    }
}
