using MergeSquad.Desktop.Options;
using MergeSquad.Desktop.Services;
using MergeSquad.Desktop.TestScenes;
using MergeSquad.Engine;
using MergeSquad.Engine.Services;
using MergeSquad.Game;
using MergeSquad.Game.Content;

namespace MergeSquad.Desktop.Hosting;

/// <summary>One run of the game: the engine with the desktop's settings, services and log, and a clean end.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly FileLog _fileLog;
    private readonly JsonLinesAnalytics _analytics;
    private bool _shutDown;

    private GameSession(ProgramOptions options, DataFolder folder, FileLog log, JsonLinesAnalytics analytics, GameEngine engine)
    {
        Options = options;
        Folder = folder;
        _fileLog = log;
        _analytics = analytics;
        Engine = engine;
    }

    public ProgramOptions Options { get; }

    public DataFolder Folder { get; }

    public GameEngine Engine { get; }

    public FileLog Log => _fileLog;

    public static GameSession Create(ProgramOptions options, int screenWidth, int screenHeight, TextWriter console)
    {
        var folder = DataFolder.FromOptions(options.DataDir);
        folder.Create();
        var log = new FileLog(folder.LogFile, options.Verbose ? console : null);
        var seed = options.SeedGiven ? options.Seed : Random.Shared.Next();
        log.Info($"mergesquad starting: data folder {folder.Path}, seed {seed}");

        var analytics = new JsonLinesAnalytics(folder.AnalyticsFile, log);
        var services = new EngineServices
        {
            Haptics = new DesktopHaptics(log),
            WebPages = new BrowserWebPages(log),
            AnalyticsA = analytics,
            AnalyticsB = analytics,
            Social = new DesktopSocialService(log),
        };
        var settings = SettingsStoreFactory.Open(folder.SettingsFile, log);
        if (options.ResetProgress)
        {
            settings.DeleteAll();
            settings.Save();
            log.Info("progress reset");
        }

        var engine = new GameEngine(new EngineOptions
        {
            Seed = seed,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Settings = settings,
            Services = services,
            Log = log,
            LocalNow = () => DateTime.Now,
        });
        return new GameSession(options, folder, log, analytics, engine);
    }

    /// <summary>Installs the game (or a test scene) and opens the start-up scene.</summary>
    public void Start()
    {
        if (Options.TestScene is { } name)
        {
            TestSceneCatalog.Install(Engine, name);
        }
        else
        {
            GameContent.Install(Engine, new GameLaunchOptions { Mission = Options.Mission, DebugKeys = Options.DebugKeys });
        }

        Engine.Scenes.LoadScene(GameContent.StartupSceneIndex);
    }

    /// <summary>Saves progress and closes the files; safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        try
        {
            Engine.Settings.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileLog.Error($"progress not saved: {ex.Message}");
        }

        _fileLog.Info($"mergesquad stopped after {Engine.Time.FrameCount} frames, {Engine.ExceptionsLogged} exceptions logged");
    }

    public void Dispose()
    {
        Shutdown();
        _analytics.Dispose();
        _fileLog.Dispose();
    }
}
