using MergeSquad.Desktop.Hosting;
using MergeSquad.Engine;
using MergeSquad.Game;
using MergeSquad.Game.Autoplay;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Lab.TestScenes;

namespace MergeSquad.Lab.Bench;

/// <summary>
/// A real mission played by the bot in the window, stepped 1/60 s a frame and drawn uncapped: every frame is the
/// one a player at 60 frames per second would see, and its cost is measured. Counting runs from the moment the
/// battle shows (the loading screen gone) until its debriefing opens (or --frames counted frames).
/// </summary>
internal sealed class MissionRenderBench : IFrameBench
{
    public const int DefaultMission = 3;

    /// <summary>Frames allowed for start-up and the battle to load before the bench gives up.</summary>
    private const int LoadFrameLimit = 1200;

    private AutoplayBot? _bot;
    private GameEngine? _engine;
    private int _mission = DefaultMission;
    private int? _countLimit;
    private bool _started;
    private long _livingSum;
    private int _livingMax;
    private int _instancesMax;
    private int _samples;

    public string Name => "render-mission";

    public int Frames => _countLimit is { } n ? LoadFrameLimit + n : int.MaxValue;

    public int WarmUpFrames => 0;

    public float? StepSeconds => HeadlessRunner.StepSeconds;

    public void Configure(LabOptions options)
    {
        _mission = options.Game.Mission ?? DefaultMission;
        _countLimit = options.Game.Frames;
    }

    public void Build(GameEngine engine)
    {
        _engine = engine;
        // A player who has reached a later mission has long finished the tutorial.
        SceneKit.MarkTutorialDone(engine.Settings);
        _bot = AutoplayBot.Attach(engine, GameSession.DefaultBotSkill);
        GameContent.Install(engine, new GameLaunchOptions { Mission = _mission });
        engine.Scenes.LoadScene(GameContent.StartupSceneIndex);
    }

    public bool IsCounting(GameEngine engine, int frame)
    {
        // The battle counts once it shows: from the first frame the loading screen no longer covers it.
        if (_bot is not { } bot || bot.Recorder.Debriefings > 0 || bot.Recorder.Current is null
            || engine.Singletons.Find<SceneLoaderScript>()?.CanvasComponent is { Enabled: true })
        {
            return false;
        }

        _started = true;
        var living = LivingEnemies();
        _livingSum += living;
        _livingMax = Math.Max(_livingMax, living);
        _instancesMax = Math.Max(_instancesMax, engine.Presentation.MeshRenderers.Count);
        _samples++;
        return true;
    }

    public bool IsFinished(GameEngine engine, int countedFrames) =>
        _bot is { } bot && (bot.Recorder.Debriefings > 0 || countedFrames >= (_countLimit ?? int.MaxValue))
        || (!_started && engine.Time.FrameCount > LoadFrameLimit);

    public void Report(TextWriter output, FrameFigures figures)
    {
        var record = _bot?.Recorder.Missions is { Count: > 0 } missions ? missions[0] : null;
        RenderReport.Write(output, Name, figures, json =>
        {
            json.WriteNumber("mission", _mission);
            json.WriteNumber("seed", _engine?.Random.Seed ?? 0);
            json.WriteString("result", record?.Won switch { true => "win", false => "defeat", null => "unfinished" });
            json.WriteNumber("missionClockSeconds", Math.Round(record?.MissionClockSeconds ?? 0, 1));
            json.WriteNumber("kills", record?.Kills ?? 0);
            json.WriteNumber("livingEnemiesMean", _samples > 0 ? Math.Round(_livingSum / (double)_samples, 1) : 0);
            json.WriteNumber("livingEnemiesMax", _livingMax);
            json.WriteNumber("meshRenderersMax", _instancesMax);
            json.WriteNumber("exceptionsLogged", _engine?.ExceptionsLogged ?? 0);
        });
    }

    private int LivingEnemies()
    {
        if (_engine?.Singletons.Find<EnemiesController>() is not { } enemies)
        {
            return 0;
        }

        var living = 0;
        var army = enemies.EnemiesArmy;
        for (var i = 0; i < army.Count; i++)
        {
            if (!army[i].WasKilled && army[i].GameObject.ActiveSelf)
            {
                living++;
            }
        }

        return living;
    }
}
