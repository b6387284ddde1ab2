using MergeSquad.Engine;
using MergeSquad.Game;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// The real start-up into a mission for a player past the tutorial; two seconds after the first soldier stands the
/// mission ends with 3:20 on the clock and 40 coins earned: the first win of mission 1 (the class unlock) or a
/// defeat in mission 3 (the coin reward).
/// </summary>
internal static class DebriefingScene
{
    public static void BuildWin(GameEngine engine) => Build(engine, 1, true);

    public static void BuildDefeat(GameEngine engine) => Build(engine, 3, false);

    private static void Build(GameEngine engine, int mission, bool win)
    {
        var launch = new GameLaunchOptions { Mission = mission };
        GameContent.Install(engine, launch);
        var settings = engine.Settings;
        SceneKit.MarkTutorialDone(settings);

        var stager = engine.CreateObject(nameof(DebriefingStager));
        stager.AddComponent<DebriefingStager>().Win = win;
        engine.KeepAcrossScenes(stager);
        StartupSceneBuilder.Build(engine, launch);
    }
}

/// <summary>Ends the mission once the squad has stood for two seconds.</summary>
internal sealed class DebriefingStager : Component
{
    internal bool Win { get; set; }
    private float _stoodFor;
    private bool _done;

    protected override void Update()
    {
        var squad = Engine.Singletons.Find<PlayerControllerScript>();
        if (_done || squad is null || squad.AmountUnits == 0)
        {
            return;
        }

        _stoodFor += Engine.Time.UnscaledDeltaTime;
        if (_stoodFor < 2f)
        {
            return;
        }

        _done = true;
        squad.IncreaseCoinsAmount(40f);
        if (Engine.Singletons.Find<EnemiesController>() is { } enemies)
        {
            enemies.CurrentLevelTime = 200f;
        }

        Engine.Singletons.Find<GameplayInterfaceScript>()?.UpdateTimer(200f);
        Engine.Singletons.Find<DebriefingPanelScript>()?.OpenPanel(Win);
    }
}
