using System.Diagnostics;
using MergeSquad.Desktop.Options;
using MergeSquad.Desktop.Services;
using MergeSquad.Engine;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.Settings;
using MergeSquad.Game;
using MergeSquad.Game.Autoplay;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Desktop.Hosting;

/// <summary>One run of the game: the engine with the desktop's settings, services and log, and a clean end.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly FileLog _fileLog;
    private readonly JsonLinesAnalytics? _analytics;
    private readonly Stopwatch _wallClock = new();
    private bool _shutDown;

    /// <summary>Bot strength when --bot-skill is not given: a capable player, short of flawless.</summary>
    public const float DefaultBotSkill = 0.75f;

    private GameSession(ProgramOptions options, DataFolder folder, FileLog log, JsonLinesAnalytics? analytics, GameEngine engine)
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

    /// <summary>The autoplay bot, when the run has one.</summary>
    public AutoplayBot? Bot { get; private set; }

    /// <summary>True once the bot has seen as many debriefings as --missions asked for, or has given up.</summary>
    public bool MissionsDone => Bot is not null && ((Options.Missions is { } wanted && Bot.Recorder.Debriefings >= wanted) || Bot.Stuck is not null);

    /// <summary>Says on the error stream (and the log) that the bot gave up; true when it did.</summary>
    public bool ReportStuck(TextWriter stderr)
    {
        if (Bot?.Stuck is not { } stuck)
        {
            return false;
        }

        stderr.WriteLine("mergesquad: autoplay gave up: " + stuck);
        return true;
    }

    /// <param name="inMemory">Keep progress in memory only and send analytics nowhere (the benches), so a run never
    /// touches the player's progress or analytics file.</param>
    /// <param name="webPages">Takes the pages the game opens in place of the browser (unattended runs, which must never open one).</param>
    public static GameSession Create(ProgramOptions options, int screenWidth, int screenHeight, TextWriter console, bool inMemory = false, IWebPages? webPages = null)
    {
        var folder = DataFolder.FromOptions(options.DataDir);
        folder.Create();
        var log = new FileLog(folder.LogFile, options.Verbose ? console : null);
        var seed = options.SeedGiven ? options.Seed : Random.Shared.Next();
        log.Info($"mergesquad {ProgramVersion.Text} starting: data folder {folder.Path}, seed {seed}");

        var analytics = inMemory ? null : new JsonLinesAnalytics(folder.AnalyticsFile, log);
        var services = new EngineServices
        {
            Haptics = new DesktopHaptics(log),
            WebPages = webPages ?? new BrowserWebPages(log),
            Social = new DesktopSocialService(log),
        };
        if (analytics is not null)
        {
            services.AnalyticsA = analytics;
            services.AnalyticsB = analytics;
        }

        ISettingsStore settings = inMemory ? new MemorySettingsStore() : SettingsStoreFactory.Open(folder.SettingsFile, log);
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
            AppVersion = ProgramVersion.Text,
        });
        TellThePlayer(engine, settings, log, analytics, console);
        return new GameSession(options, folder, log, analytics, engine);
    }

    /// <summary>Files that cannot be read or written: said once a run in the game, on the console and in the log.</summary>
    private static void TellThePlayer(GameEngine engine, ISettingsStore settings, FileLog log, JsonLinesAnalytics? analytics, TextWriter console)
    {
        var notices = engine.Services.Notices;
        void Post(string topic, string message)
        {
            if (notices.Post(topic, message))
            {
                console.WriteLine("mergesquad: " + message);
                log.Warning("told the player: " + message);
            }
        }

        // Saves, events and log lines all go to the data folder: whichever fails first speaks for it.
        const string folderTopic = "data folder";
        log.WriteFailed += m => Post(folderTopic, m);
        if (analytics is not null)
        {
            analytics.WriteFailed += m => Post(folderTopic, m);
        }

        if (settings is JsonFileSettingsStore file)
        {
            file.SaveFailed += m => Post(folderTopic, m);
            if (file.OpenProblem is { } problem)
            {
                Post("progress file", problem);
            }
        }
    }

    /// <summary>Installs the game, or what <paramref name="install"/> puts in its place, and opens the start-up scene.</summary>
    public void Start(Action<GameEngine>? install = null)
    {
        _wallClock.Start();
        if (Options.Autoplay)
        {
            AttachBot(Options.BotSkill ?? DefaultBotSkill, !Options.BotNoLobbyUpgrades, !Options.BotNoMerge);
        }

        if (install is not null)
        {
            install(Engine);
        }
        else
        {
            GameContent.Install(Engine, new GameLaunchOptions
            {
                Mission = Options.Mission,
                DebugKeys = Options.DebugKeys,
                DataFolder = Folder.Path,
            });
        }

        Engine.Scenes.LoadScene(GameContent.StartupSceneIndex);
    }

    /// <summary>Lets the autoplay bot play, before <see cref="Start"/>.</summary>
    public void AttachBot(float skill, bool buysLobbyUpgrades, bool merges)
    {
        Bot = AutoplayBot.Attach(Engine, skill, buysLobbyUpgrades, merges);
        _fileLog.Info($"autoplay: bot skill {Bot.Profile.Skill:0.##}, lobby upgrades {(Bot.Profile.BuysLobbyUpgrades ? "on" : "off")}, merges {(Bot.Profile.Merges ? "on" : "off")}");
    }

    /// <summary>Writes the --report file, if one was asked for; false (and a message) when it could not be written.</summary>
    public bool WriteReport(TextWriter stderr)
    {
        if (Options.Report is not { } path)
        {
            return true;
        }

        var run = new AutoplayReportWriter.Run(
            Engine.Random.Seed,
            Bot?.Recorder.Missions ?? [],
            Engine.Time.FrameCount,
            _wallClock.Elapsed.TotalSeconds,
            Engine.ExceptionsLogged,
            Engine.Settings.GetInt(StoredKeys.Money, 0))
        {
            Stuck = Bot?.Stuck,
        };
        try
        {
            AutoplayReportWriter.Write(path, run);
            _fileLog.Info($"report written: {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileLog.Error($"report not written: {ex.Message}");
            stderr.WriteLine($"mergesquad: the report could not be written to {path}: {ex.Message}");
            return false;
        }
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
        _analytics?.Dispose();
        _fileLog.Dispose();
    }
}
