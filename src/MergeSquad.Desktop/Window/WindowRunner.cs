/*
 * Runs one session in a raylib window, from opening it to the exit code. Run picks the size from
 * the options, the remembered placement or the defaults, opens audio and window, fits the window
 * to the monitors and hands over to Loop. Loop steps, draws and shows frames until the window
 * closes, a stop is requested, the missions are done or the last frame is reached. It then saves
 * the placement and reports, and shuts the session down. An optional observer replaces the game's
 * start, can set the pacing and can raise the exit code.
 */
using MergeSquad.Desktop.Art;
using MergeSquad.Desktop.Audio;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Options;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine.Audio;
using MergeSquad.Game.Content.Sounds;
using Raylib_cs;

namespace MergeSquad.Desktop.Window;

/// <summary>The windowed loop: real frame time (capped), input from the mouse and keys, drawing, screenshots, clean exit.</summary>
internal sealed class WindowRunner
{
    /// <summary>Longest real frame time handed to the engine, so a stall does not leap the game ahead.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private const int DefaultFrameRate = 60;

    /// <summary>Smallest window side: below it the upgrade cards' figures fall under about ten pixels.</summary>
    public const int MinWindowSize = 480;

    private readonly ProgramOptions _options;
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private readonly IFrameObserver? _observer;

    /// <param name="observer">Shows something else than the game and watches its frames (the lab's benches and test scenes).</param>
    public WindowRunner(ProgramOptions options, TextWriter stdout, TextWriter stderr, IFrameObserver? observer = null)
    {
        _options = options;
        _stdout = stdout;
        _stderr = stderr;
        _observer = observer;
    }

    public int Run()
    {
        var usesPlayerFiles = _observer?.UsesPlayerFiles ?? true;
        using var session = GameSession.Create(_options, ProgramOptions.DefaultWindowWidth, ProgramOptions.DefaultWindowHeight, _stderr, inMemory: !usesPlayerFiles);
        var log = session.Log;
        var placementStore = new WindowPlacementStore(session.Folder.WindowStateFile, log);
        // A size given in the options skips the remembered placement altogether, so the system
        // then also chooses the position.
        var remembered = _options.Window is null && usesPlayerFiles ? placementStore.Load() : null;
        var width = ProgramOptions.DefaultWindowWidth;
        var height = ProgramOptions.DefaultWindowHeight;
        if (_options.Window is { } asked)
        {
            (width, height) = asked;
        }
        else if (remembered is { } r)
        {
            (width, height) = (r.Width, r.Height);
        }

        // Each side is raised on its own: 400x900 opens at 480x900.
        if (width < MinWindowSize || height < MinWindowSize)
        {
            log.Info($"window {width}x{height} is below the smallest, {MinWindowSize}x{MinWindowSize}: opened at {Math.Max(width, MinWindowSize)}x{Math.Max(height, MinWindowSize)}");
            width = Math.Max(width, MinWindowSize);
            height = Math.Max(height, MinWindowSize);
        }

        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);

        // Before the window, so the sounds are made while it opens.
        using var audio = _options.Mute ? null : RaylibAudioOutput.Open(() => GameSoundBank.Build(), GameSoundBank.SampleRate, log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "MergeSquad");
        if (!Raylib.IsWindowReady())
        {
            _stderr.WriteLine("mergesquad: the window could not be opened (no usable graphics device)");
            return 1;
        }

        try
        {
            AppIconArt.ApplyToWindow();
            if (remembered is { } place)
            {
                // Monitors can be queried only once the window is open, so the fit comes after
                // InitWindow. A remembered 2560x1440 on a 1920x1080 monitor shrinks to 1920x1080.
                var (fitted, keepPosition) = PlacementFit.Fit(place with { Width = width, Height = height }, Monitors());
                if (fitted.Width != width || fitted.Height != height)
                {
                    Raylib.SetWindowSize(fitted.Width, fitted.Height);
                }

                if (keepPosition)
                {
                    Raylib.SetWindowPosition(fitted.X, fitted.Y);
                }
            }

            Raylib.SetWindowMinSize(MinWindowSize, MinWindowSize);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            // Loop disposes its FrameRenderer before returning, so that happens while the window
            // still exists.
            return Loop(session, placementStore, audio);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(GameSession session, WindowPlacementStore placementStore, RaylibAudioOutput? audio)
    {
        var engine = session.Engine;
        using var frame = new FrameRenderer(engine, session.Log);
        // Without audio, muted or not opened, the engine keeps the audio service it already has.
        if (audio is not null)
        {
            engine.Services.Audio = audio.Mixer;
        }

        engine.Input.Source = new RaylibInputSource();
        // Input source and real window size are set before the start, so whatever Start builds can
        // rely on them.
        engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_observer is null)
        {
            session.Start();
        }
        else
        {
            _observer.Start(session, frame);
        }

        var cursor = new PointerCursor();
        // Differs from 0, the uncapped rate, so the first pass sets the rate even then.
        var appliedFps = -2;
        var frames = 0;
        var limit = _options.Frames ?? int.MaxValue;
        // Read before the loop so there is a placement to save even if no frame runs.
        var lastWindowed = CurrentPlacement();
        var exitCode = 0;
        using var stop = new StopSignal();
        while (!Raylib.WindowShouldClose() && !stop.Requested && !session.MissionsDone)
        {
            _observer?.FrameBegun(engine, frames + 1);
            // The first that applies wins: uncapped observer (0), the option, the engine's own
            // rate if positive, then 60. It is worked out every frame because the game may change
            // its rate while running.
            var fps = _observer is { Uncapped: true } ? 0 : _options.Fps ?? (engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : DefaultFrameRate);
            if (fps != appliedFps)
            {
                Raylib.SetTargetFPS(fps);
                appliedFps = fps;
            }

            HandleFullscreenKeys();
            // Only windowed frames update the placement, so quitting in fullscreen saves the last
            // windowed size and position.
            if (!IsFullscreen())
            {
                lastWindowed = CurrentPlacement();
            }

            engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // The first frame reports the time spent opening the window: start the game from zero instead.
            var dt = frames == 0 ? 0f : _observer?.StepSeconds ?? MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
            // After a 2-second stall dt is 0.1; an observer's StepSeconds is used without that
            // cap.
            engine.Step(dt);
            cursor.Update(engine);
            _observer?.UpdateDone();

            Raylib.BeginDrawing();
            frame.Draw();
            frames++;
            // Decided before the frame is shown, so the last frame can be the screenshot; the observer hears of every frame.
            var last = (_observer?.DrawDone(engine, frames) ?? false) | frames >= limit;
            // Saved only on the last frame and before EndDrawing swaps the buffers. A failure
            // still lets the frame finish and the reports be written.
            if (last && _options.Screenshot is { } shot && !SaveScreenshot(shot, session))
            {
                exitCode = 1;
            }

            Raylib.EndDrawing();
            audio?.Pump();
            _observer?.FrameEnded();
            if (last)
            {
                break;
            }
        }

        if (_observer?.UsesPlayerFiles ?? true)
        {
            placementStore.Save(lastWindowed);
            HeadlessRunner.LogBot(session);
            // The single | runs both calls, so the report is written even when the session was
            // stuck.
            if (session.ReportStuck(_stderr) | !session.WriteReport(_stderr))
            {
                exitCode = 1;
            }
        }

        if (_observer is not null)
        {
            // The larger code wins: a failed screenshot (1) is kept when Finish returns 0.
            exitCode = Math.Max(exitCode, _observer.Finish(_stdout, _stderr));
        }

        session.Shutdown();
        return exitCode;
    }

    private bool SaveScreenshot(string path, GameSession session)
    {
        if (ScreenCapture.SavePng(path))
        {
            session.Log.Info($"screenshot saved: {Path.GetFullPath(path)}");
            return true;
        }

        _stderr.WriteLine($"mergesquad: the screenshot could not be written to {path}");
        return false;
    }

    /// <summary>
    /// Must run once per frame, as IsKeyPressed holds for a single frame. RaylibInputSource drops
    /// Enter while Alt is down, so the game does not see the switch as a key press.
    /// </summary>
    private static void HandleFullscreenKeys()
    {
        var altEnter = Raylib.IsKeyPressed(KeyboardKey.Enter)
            && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            // Borderless fills the monitor without switching its video mode.
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// In raylib's order; PlacementFit takes the first one's size when the window's corner is on
    /// none.
    /// </summary>
    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return list;
    }

    /// <summary>
    /// Borderless mode has its own flag, so both kinds of fullscreen are asked for.
    /// </summary>
    private static bool IsFullscreen() =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static WindowPlacement CurrentPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
