using MergeSquad.Engine;
using MergeSquad.Game.Pools;

namespace MergeSquad.Lab.Bench;

/// <summary>
/// Brings a stress battle to its settled state before it is counted: the crowd takes thousands of frames to pile up
/// in front of the squad, and its pools grow all that while. Once a window of frames makes no pooled object, every
/// part of the engine gets spare room for the peaks a longer battle still reaches, so counted frames make nothing.
/// </summary>
internal static class BattleSettling
{
    /// <summary>Settling goes on a window at a time until one window adds nothing to the pools; this caps the windows.</summary>
    public const int WindowLimit = 12;

    /// <summary>Spare room each used pool gets once the battle has settled: a share of its size, at least a few.</summary>
    public const float HeadroomShare = 0.5f;

    public const int HeadroomAtLeast = 8;

    /// <summary>Steps the battle (one <paramref name="step"/> a frame) until a whole window of frames made no pooled
    /// object (or the window limit); returns the frames stepped.</summary>
    public static int Settle(GameEngine engine, Action step, int window)
    {
        var stepped = 0;
        for (var w = 0; w < WindowLimit; w++)
        {
            var before = PooledObjects(engine);
            for (var i = 0; i < window; i++)
            {
                step();
            }

            stepped += window;
            if (PooledObjects(engine) == before)
            {
                break;
            }
        }

        return stepped;
    }

    /// <summary>Spare room for later peaks everywhere in the engine and the game; returns the pooled objects made.</summary>
    public static int Reserve(GameEngine engine) => BattleHeadroom.Reserve(engine, HeadroomShare, HeadroomAtLeast);

    public static int PooledObjects(GameEngine engine) => engine.Singletons.Find<AssetsManager>()?.AllInstObjects.Count ?? 0;
}
