/*
 * Checks what game code sees of the pointer and the keys from one frame to the next. A
 * ScriptedInput stands as the engine's input source; what is queued on it becomes visible when the
 * next Step samples it, so the tests queue first, then step, then read. Down and up flags last one
 * frame, while the pointer's position stays until it changes.
 */
using System.Numerics;
using MergeSquad.Engine.Input;

namespace MergeSquad.Engine.Tests;

public class InputTests
{
    private readonly GameEngine _engine = EngineFixture.Create();
    private readonly ScriptedInput _script = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no queued input carries
    /// over.
    /// </summary>
    public InputTests() => _engine.Input.Source = _script;

    [Fact]
    public void PressDragAndReleaseAreSeenOnTheirOwnFrames()
    {
        _script.Press(new Vector2(100, 200));
        _engine.Step(EngineFixture.Frame);
        Assert.True(_engine.Input.PointerDown);
        Assert.True(_engine.Input.PointerHeld);
        Assert.False(_engine.Input.PointerUp);

        _script.MoveTo(new Vector2(150, 250));
        _engine.Step(EngineFixture.Frame);
        Assert.False(_engine.Input.PointerDown);
        Assert.True(_engine.Input.PointerHeld);
        Assert.Equal(new Vector2(150, 250), _engine.Input.PointerPosition);

        _script.Release();
        _engine.Step(EngineFixture.Frame);
        Assert.True(_engine.Input.PointerUp);
        Assert.False(_engine.Input.PointerHeld);

        // With nothing new queued the up flag clears, but the last position remains readable.
        _engine.Step(EngineFixture.Frame);
        Assert.False(_engine.Input.PointerUp);
        Assert.Equal(new Vector2(150, 250), _engine.Input.PointerPosition);
    }

    [Fact]
    public void TapPressesAndReleasesWithinOneFrame()
    {
        _script.Tap(new Vector2(5, 6));
        _engine.Step(EngineFixture.Frame);

        // Both edges show in the same frame while held is already false, so code that waits for
        // PointerHeld would miss a tap.
        Assert.True(_engine.Input.PointerDown);
        Assert.True(_engine.Input.PointerUp);
        Assert.False(_engine.Input.PointerHeld);
    }

    [Fact]
    public void KeysCountOnlyInTheFrameTheyWerePressed()
    {
        _script.PressKey(Key.Space);
        _script.PressKey(Key.P);
        _engine.Step(EngineFixture.Frame);
        Assert.True(_engine.Input.GetKeyDown(Key.Space));
        Assert.True(_engine.Input.GetKeyDown(Key.P));
        Assert.False(_engine.Input.GetKeyDown(Key.V));

        _engine.Step(EngineFixture.Frame);
        Assert.False(_engine.Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void InputIsSampledBeforeUpdate()
    {
        var probe = _engine.CreateObject("probe").AddComponent(new PointerProbe());
        _script.Press(new Vector2(1, 1));
        _engine.Step(EngineFixture.Frame);
        Assert.True(probe.SawDown);
    }

    private sealed class PointerProbe : Component
    {
        public bool SawDown { get; private set; }

        /// <summary>
        /// Keeps a true value once seen, so the test can ask after the step.
        /// </summary>
        protected internal override void Update() => SawDown |= Engine.Input.PointerDown;
    }
}
