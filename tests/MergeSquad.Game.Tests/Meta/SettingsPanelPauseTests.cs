/*
 * Presses Esc in a scripted lobby to check that the settings panel, which stops time while open,
 * hands time back after awkward sequences. One test reopens the panel during its closing
 * animation, the other opens it under a pause flag that no longer matches the running clock. The
 * constructor prepares a running lobby for each case, and Esc presses the key and steps the single
 * frame that handles it.
 */
using MergeSquad.Engine.Input;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

/// <summary>Opening and closing the settings panel in quick succession always gives the game its time back.</summary>
public sealed class SettingsPanelPauseTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly ScriptedInput _keys = new();

    public SettingsPanelPauseTests()
    {
        _host.Store.SetInt(StoredKeys.Tutorial, 1);
        _host.Start();
        _host.Engine.Time.TimeScale = GameplayInterfaceScript.NormalTimeScale;
        _host.LoadScene(GameContent.LobbySceneIndex);
        _host.StepFrames(1);
        _host.Engine.Input.Source = _keys;
    }

    public void Dispose() => _host.Dispose();

    private SettingsPanel Panel => _host.Engine.FindFirstObjectOfType<SettingsPanel>()!;

    /// <summary>
    /// Each frame count has to land inside the closing animation. The zero time scale asserted
    /// after it confirms that, since time resumes only once the panel has shrunk.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(25)]
    public void Reopening_while_the_panel_still_shrinks_and_closing_again_resumes_the_game(int framesIntoTheClose)
    {
        Esc();
        _host.StepSeconds(0.6f);
        Esc();
        _host.StepFrames(framesIntoTheClose);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);

        // This third press reopens the half-closed panel. The wait after it would expose a resume
        // left over from the interrupted close.
        Esc();
        _host.StepSeconds(0.6f);
        Assert.True(Panel.IsOpen);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        Esc();
        _host.StepSeconds(0.6f);

        Assert.False(Panel.IsOpen);
        Assert.False(Panel.Card!.GameObject.ActiveSelf);
        Assert.False(_host.Engine.Singletons.Find<GameManager>()!.IsPaused);
        Assert.Equal(GameplayInterfaceScript.NormalTimeScale, _host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_pause_flag_left_over_while_time_runs_does_not_keep_the_game_stopped_after_closing()
    {
        // The battle's speed and pause buttons set the time scale themselves: time can run again under an old pause flag.
        _host.Engine.Singletons.Find<GameManager>()!.SetPause(true, false);
        _host.Engine.Time.TimeScale = 2f;

        Esc();
        _host.StepSeconds(0.6f);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        Esc();
        _host.StepSeconds(0.6f);

        Assert.False(_host.Engine.Singletons.Find<GameManager>()!.IsPaused);
        // Any running speed passes, so the test does not settle whether 2 or the normal scale
        // comes back.
        Assert.NotEqual(0f, _host.Engine.Time.TimeScale);
    }

    private void Esc()
    {
        _keys.PressKey(Key.Escape);
        _host.StepFrames(1);
    }
}
