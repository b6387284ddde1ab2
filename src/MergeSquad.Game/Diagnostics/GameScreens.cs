using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Diagnostics;

/// <summary>The screen a player sees: start-up, lobby, battle, or the battle's debriefing.</summary>
public static class GameScreens
{
    public const int Debriefing = GameContent.BattleSceneIndex + 1;

    /// <summary>The active scene's index, or <see cref="Debriefing"/> while a battle's debriefing is open.</summary>
    public static int Current(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = engine.Scenes.ActiveSceneIndex;
        return scene == GameContent.BattleSceneIndex && engine.Singletons.Find<DebriefingPanelScript>() is { IsOpen: true } ? Debriefing : scene;
    }
}
