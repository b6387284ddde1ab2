using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine;

namespace MergeSquad.Desktop.Window;

/// <summary>
/// Watches the window loop: what it shows in place of the game, how frames are paced, and each frame's phases as
/// they pass (benches time them, test scenes feed scripted input). The plain game runs without one.
/// </summary>
internal interface IFrameObserver
{
    /// <summary>Frames are drawn as fast as the machine goes instead of at the capped rate.</summary>
    bool Uncapped { get; }

    /// <summary>Game time stepped every frame; null steps by the real frame time.</summary>
    float? StepSeconds { get; }

    /// <summary>Whether the run reads and writes the player's progress and the window's remembered place.</summary>
    bool UsesPlayerFiles { get; }

    /// <summary>Builds what the window shows, in place of the game's own start-up.</summary>
    void Start(GameSession session, FrameRenderer frame);

    /// <summary>A frame (counted from 1) begins: nothing of it has run yet.</summary>
    void FrameBegun(GameEngine engine, int frame);

    /// <summary>The engine has been stepped.</summary>
    void UpdateDone();

    /// <summary>The frame is drawn, not yet shown. True makes it the last frame, so a screenshot shows it.</summary>
    bool DrawDone(GameEngine engine, int frame);

    /// <summary>The frame has been shown.</summary>
    void FrameEnded();

    /// <summary>After the last frame: the run's exit code.</summary>
    int Finish(TextWriter stdout, TextWriter stderr);
}
