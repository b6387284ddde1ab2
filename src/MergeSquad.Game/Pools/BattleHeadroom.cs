using MergeSquad.Engine;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Pools;

/// <summary>
/// Room for a battle to peak above what it has reached so far without building anything: spare pooled objects,
/// spare tweens and routine runs, room in the per-frame hook lists and the sets of what is drawn, in each soldier's
/// list of enemies around it, under every zombie and under the scenery that holds the crowd. A
/// long fight reaches this by itself over time; a measurement calls it once the fight has settled.
/// </summary>
public static class BattleHeadroom
{
    /// <summary>Adds a share of what each part holds now (at least <paramref name="atLeast"/>); returns the pooled
    /// objects made.</summary>
    public static int Reserve(GameEngine engine, float share, int atLeast)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var made = engine.Singletons.Find<AssetsManager>()?.ReserveHeadroom(share, atLeast) ?? 0;
        engine.Tweens.ReserveSpares(atLeast);
        engine.Routines.Reserve(Headroom.Grown(engine.Routines.Capacity, share, atLeast));
        engine.Components.ReserveHookRoom(share, atLeast);
        engine.Physics.ReserveRoom(share, atLeast);
        engine.Navigation.ReserveRoom(share, atLeast);
        engine.Presentation.ReserveRoom(share, atLeast);
        if (engine.Singletons.Find<PlayerControllerScript>() is { } squad)
        {
            var army = squad.PlayerArmy;
            for (var i = 0; i < army.Count; i++)
            {
                army[i].ReserveSearchRoom(share, atLeast);
            }
        }

        if (engine.Singletons.Find<Location>() is { } location)
        {
            var t = location.Transform;
            t.ReserveChildren(Headroom.Grown(t.ChildCount, share, atLeast));
        }

        return made;
    }
}
