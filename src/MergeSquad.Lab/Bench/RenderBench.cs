using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine;
using MergeSquad.Game.Squad;
using MergeSquad.Lab.TestScenes;

namespace MergeSquad.Lab.Bench;

/// <summary>
/// The stress battle drawn in the window: a full squad of every class at mixed tiers against 600 zombies kept
/// topped up, stepped 1/60 s a frame and drawn uncapped. Once the squad is staged the battle is stepped without
/// drawing until it has settled (as <c>--bench stress</c> does) and given spare room; the renderer gets its own
/// after the drawn warm-up, and counting starts then.
/// </summary>
internal sealed class RenderBench : IFrameBench
{
    public const int DefaultFrames = 600;
    public const int DefaultWarmUpFrames = 600;

    /// <summary>Frames allowed for the battle to load and the squad to be staged.</summary>
    private const int StageFrameLimit = 600;

    private GameEngine? _engine;
    private FrameRenderer? _frame;
    private StressStager? _stager;
    private int _settledAt = -1;
    private int _settleFrames;
    private int _counted = DefaultFrames;
    private int _warmUp = DefaultWarmUpFrames;
    private double _livingSum;
    private int _livingSamples;
    private int _instancesMax;

    public string Name => "render";

    /// <summary>A generous ceiling: loading the battle takes a few frames before the warm-up begins.</summary>
    public int Frames => _warmUp + _counted + StageFrameLimit;

    /// <summary>Frames after staging before counting starts; a short run (as in the tests) warms up no longer than it counts.</summary>
    public int WarmUpFrames => _warmUp;

    public float? StepSeconds => Desktop.Hosting.HeadlessRunner.StepSeconds;

    public void Configure(LabOptions options)
    {
        _counted = options.Game.Frames ?? DefaultFrames;
        _warmUp = Math.Min(DefaultWarmUpFrames, _counted);
    }

    public void Build(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.Register(0, "Bench:render", e => StressScene.Build(e));
        engine.Scenes.LoadScene(0);
    }

    public void Attach(FrameRenderer frame) => _frame = frame;

    public void BeforeFrame(GameEngine engine, int frame)
    {
        if (_settledAt < 0)
        {
            _stager ??= engine.FindFirstObjectOfType<StressStager>();
            if (_stager is not { Staged: true })
            {
                return;
            }

            void Step() => engine.Step(Desktop.Hosting.HeadlessRunner.StepSeconds);
            for (var i = 0; i < _warmUp; i++)
            {
                Step();
            }

            _settleFrames = _warmUp + BattleSettling.Settle(engine, Step, _warmUp);
            BattleSettling.Reserve(engine);
            _settledAt = frame;
        }
        else if (frame - _settledAt == WarmUpFrames)
        {
            _frame?.World.ReserveRoom(BattleSettling.HeadroomShare, BattleSettling.HeadroomAtLeast);
        }
    }

    public bool IsCounting(GameEngine engine, int frame)
    {
        if (_settledAt < 0 || frame - _settledAt < WarmUpFrames)
        {
            return false;
        }

        _livingSum += _stager!.LivingEnemies;
        _livingSamples++;
        _instancesMax = Math.Max(_instancesMax, engine.Presentation.MeshRenderers.Count);
        return true;
    }

    public bool IsFinished(GameEngine engine, int countedFrames) => countedFrames >= _counted;

    public void Report(TextWriter output, FrameFigures figures)
    {
        RenderReport.Write(output, Name, figures, json =>
        {
            json.WriteNumber("seed", _engine?.Random.Seed ?? 0);
            json.WriteNumber("warmUpFrames", WarmUpFrames);
            json.WriteNumber("settleFrames", _settleFrames);
            json.WriteNumber("soldiers", _engine?.Singletons.Find<PlayerControllerScript>()?.AmountUnits ?? 0);
            json.WriteNumber("livingEnemiesMean", _livingSamples > 0 ? Math.Round(_livingSum / _livingSamples, 1) : 0);
            json.WriteNumber("meshRenderersMax", _instancesMax);
            json.WriteNumber("exceptionsLogged", _engine?.ExceptionsLogged ?? 0);
        });
    }
}
