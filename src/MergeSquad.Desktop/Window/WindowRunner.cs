using System.Diagnostics;
using MergeSquad.Desktop.Audio;
using MergeSquad.Desktop.Bench;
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

    /// <summary>Frame timings reserved before a bench starts; a longer bench grows the storage once in a while.</summary>
    private const int MaxReservedFrames = 60 * 60 * 10;

    private readonly ProgramOptions _options;
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;

    public WindowRunner(ProgramOptions options, TextWriter stdout, TextWriter stderr)
    {
        _options = options;
        _stdout = stdout;
        _stderr = stderr;
    }

    /// <summary>Set by a bench mode: run uncapped and report the frame rate at the end.</summary>
    public IFrameBench? Bench { get; init; }

    public int Run()
    {
        using var session = GameSession.Create(_options, ProgramOptions.DefaultWindowWidth, ProgramOptions.DefaultWindowHeight, _stderr, inMemory: Bench is not null);
        var log = session.Log;
        var placementStore = new WindowPlacementStore(session.Folder.WindowStateFile, log);
        var remembered = _options.Window is null && Bench is null ? placementStore.Load() : null;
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

        if (width < MinWindowSize || height < MinWindowSize)
        {
            log.Info($"window {width}x{height} is below the smallest, {MinWindowSize}x{MinWindowSize}: opened at {Math.Max(width, MinWindowSize)}x{Math.Max(height, MinWindowSize)}");
            width = Math.Max(width, MinWindowSize);
            height = Math.Max(height, MinWindowSize);
        }

        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "MergeSquad");
        if (!Raylib.IsWindowReady())
        {
            _stderr.WriteLine("mergesquad: the window could not be opened (no usable graphics device)");
            return 1;
        }

        try
        {
            if (remembered is { } place)
            {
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
            return Loop(session, placementStore);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(GameSession session, WindowPlacementStore placementStore)
    {
        var engine = session.Engine;
        var log = session.Log;
        using var frame = new FrameRenderer(engine, log);
        using var audio = _options.Mute ? null : RaylibAudioOutput.Open(() => new SoundMixer(GameSoundBank.Build()), log);
        if (audio is not null)
        {
            engine.Services.Audio = audio.Mixer;
        }

        engine.Input.Source = new RaylibInputSource();
        engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        TestScenes.TestScene? testScene = null;
        Bench?.Configure(_options);
        Bench?.Build(engine);
        if (Bench is null)
        {
            session.Start();
            if (_options.TestScene is { } name)
            {
                testScene = TestScenes.TestSceneCatalog.Find(name);
                frame.Overlay = testScene?.Overlay;
            }
        }

        var appliedFps = -2;
        var frames = 0;
        var limit = Bench?.Frames ?? _options.Frames ?? int.MaxValue;
        var lastWindowed = CurrentPlacement();
        var exitCode = 0;
        var times = Bench is null ? null : new FrameTimes(Math.Min(Bench.Frames, MaxReservedFrames));
        // Allocation is added up over the counted frames only: a frame that is not counted (the debriefing that
        // ends a whole-mission bench) must not wipe out what the counted ones made.
        long allocatedCounted = 0;
        using var stop = new StopSignal();
        while (!Raylib.WindowShouldClose() && !stop.Requested && !session.MissionsDone)
        {
            times?.BeginFrame();
            var allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
            var fps = Bench is not null ? 0 : _options.Fps ?? (engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : DefaultFrameRate);
            if (fps != appliedFps)
            {
                Raylib.SetTargetFPS(fps);
                appliedFps = fps;
            }

            HandleFullscreenKeys();
            if (!IsFullscreen())
            {
                lastWindowed = CurrentPlacement();
            }

            engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // The first frame reports the time spent opening the window: start the game from zero instead.
            var dt = frames == 0 ? 0f : Bench?.StepSeconds ?? MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
            testScene?.BeforeFrame?.Invoke(engine, frames + 1);
            engine.Step(dt);
            times?.UpdateDone();

            Raylib.BeginDrawing();
            frame.Draw();
            times?.DrawDone();
            frames++;
            // A bench decides before the frame is shown, so its last frame can be the screenshot.
            var counted = Bench is not null && Bench.IsCounting(engine, frames);
            var last = frames >= limit || (Bench is not null && Bench.IsFinished(engine, (times?.Count ?? 0) + (counted ? 1 : 0)));
            if (last && _options.Screenshot is { } shot)
            {
                if (ScreenCapture.SavePng(shot))
                {
                    log.Info($"screenshot saved: {Path.GetFullPath(shot)}");
                }
                else
                {
                    _stderr.WriteLine($"mergesquad: the screenshot could not be written to {shot}");
                    exitCode = 1;
                }
            }

            Raylib.EndDrawing();
            audio?.Pump();
            if (times is not null)
            {
                times.EndFrame(counted);
                if (counted)
                {
                    allocatedCounted += GC.GetAllocatedBytesForCurrentThread() - allocatedAtFrameStart;
                }
            }

            if (last)
            {
                break;
            }
        }

        if (Bench is not null && times is not null)
        {
            Bench.Report(_stdout, new FrameFigures(times.Count, times.TotalSeconds, allocatedCounted, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), times));
            if (times.Count == 0)
            {
                _stderr.WriteLine($"mergesquad: --bench {Bench.Name} measured no frames (the scene it measures never came up)");
                exitCode = 1;
            }
        }
        else
        {
            placementStore.Save(lastWindowed);
            HeadlessRunner.LogBot(session);
            if (!session.WriteReport(_stderr))
            {
                exitCode = 1;
            }
        }

        session.Shutdown();
        return exitCode;
    }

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

    private static bool IsFullscreen() =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static WindowPlacement CurrentPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
