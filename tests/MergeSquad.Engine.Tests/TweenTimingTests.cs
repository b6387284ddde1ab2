/*
 * Pins the timing of single tweens: time scale, delay, pause, loops, callbacks and failures. Tests
 * mostly animate one float with linear easing, so an expected value is the elapsed share of the
 * duration. At 60 frames per second, 15 frames are 0.25 s. Values in mid-flight are compared with
 * a rounding allowance, while end values are compared exactly because a tween must land on its
 * end.
 */
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Engine.Tests;

public class TweenTimingTests
{
    private readonly GameEngine _engine = new();
    private float _value;

    /// <summary>
    /// Start values are read from the shared field through the getter, so a test can change where a
    /// tween begins by writing the field before the tween starts.
    /// </summary>
    private ValueTween<float> ValueTo(float end, float duration) =>
        _engine.Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void An_unscaled_tween_runs_while_the_time_scale_is_zero_and_a_scaled_one_holds()
    {
        var scaled = 0f;
        var unscaled = 0f;
        _engine.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        _engine.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        _engine.Time.TimeScale = 0f;

        // At time scale 0 the unscaled tween gets through half of its second and the scaled one
        // stays at 0. The next 30 frames at scale 1 finish the first and bring the second to 0.5.
        _engine.Run(30);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);

        _engine.Time.TimeScale = 1f;
        _engine.Run(30);
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_scaled_tween_follows_the_time_scale()
    {
        ValueTo(1f, 1f);
        _engine.Time.TimeScale = 2f;

        // 15 frames × 1/60 s × 2 = 0.5 s of scaled time, half of the duration.
        _engine.Run(15);

        Assert.Equal(0.5f, _value, 3);
    }

    [Fact]
    public void A_tween_ends_on_its_last_frame_exactly_and_completes_once()
    {
        var completions = 0;
        ValueTo(3f, 0.25f).OnComplete(() => completions++);

        // The duration is exactly 15 frames. After 14 the end must not show yet, and the 15th has
        // to finish despite rounding in the summed frame times.
        _engine.Run(14);
        Assert.NotEqual(3f, _value);
        Assert.Equal(0, completions);

        _engine.Run(1);
        Assert.Equal(3f, _value);
        Assert.Equal(1, completions);

        _engine.Run(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        var tween = ValueTo(10f, 1f).SetDelay(0.5f);

        _engine.Run(29);
        Assert.False(tween.HasStarted);
        // Written one frame before the delay runs out: a start captured at creation would be 0,
        // but 4 is expected. Half a second later the value is 4 + (10 − 4) × 0.5 = 7.
        _value = 4f;

        _engine.Run(1);
        Assert.True(tween.HasStarted);
        Assert.Equal(4f, tween.Start);

        _engine.Run(30);
        Assert.Equal(7f, _value, 3);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes_where_it_stopped()
    {
        var tween = ValueTo(1f, 1f);
        _engine.Run(15);
        tween.Pause();

        // A whole second passes while paused, as long as the tween itself. If that time counted,
        // the tween would be finished instead of waiting at 0.25.
        _engine.Run(60);
        Assert.Equal(0.25f, _value, 3);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        _engine.Run(15);
        Assert.Equal(0.5f, _value, 3);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Restart, 2, 1f)]
    public void Finite_loops_end_where_their_last_round_ends(LoopType loopType, int loops, float expectedEnd)
    {
        var tween = ValueTo(1f, 0.5f).SetLoops(loops, loopType);

        _engine.Run(30 * loops);

        Assert.Equal(expectedEnd, _value);
        Assert.True(tween.IsComplete);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    [Fact]
    public void A_yoyo_goes_there_and_back()
    {
        ValueTo(1f, 0.5f).SetLoops(2, LoopType.Yoyo);

        _engine.Run(15);
        Assert.Equal(0.5f, _value, 3);
        _engine.Run(15);
        Assert.Equal(1f, _value, 3);
        // 36 frames are 0.6 s, so the way back has lasted 0.1 of its 0.5 s and the value is 1 −
        // 0.2 = 0.8.
        _engine.Run(6);
        Assert.Equal(0.8f, _value, 3);
        _engine.Run(24);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void A_restart_loop_jumps_back_to_the_start_value()
    {
        ValueTo(1f, 0.5f).SetLoops(3);

        // 0.6 s is 0.1 s into the second round, which began again from 0: 0.1 / 0.5 = 0.2.
        _engine.Run(36);

        Assert.Equal(0.2f, _value, 3);
    }

    [Fact]
    public void Endless_loops_keep_running_and_count_their_rounds()
    {
        var completions = 0;
        var tween = ValueTo(1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        // A round takes 15 frames, so 1200 frames make 80 rounds. After an even number the yoyo
        // runs forward again, and 7 frames later it stands at 7/15.
        _engine.Run(60 * 20 + 7);

        Assert.True(tween.IsActive);
        Assert.Equal(80, tween.CompletedLoops);
        Assert.Equal(7f / 15f, _value, 2);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void The_update_callback_runs_once_per_frame_while_the_tween_runs()
    {
        var updates = 0;
        ValueTo(1f, 0.25f).OnUpdate(() => updates++);

        _engine.Run(60);

        Assert.Equal(15, updates);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_in_the_next_frame()
    {
        var done = false;
        ValueTo(5f, 0f).OnComplete(() => done = true);

        _engine.Run(1);

        Assert.Equal(5f, _value);
        Assert.True(done);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_the_other_tweens_go_on()
    {
        var log = new MemoryLog();
        // This test needs its own engine because the log is handed over through the options at
        // construction.
        var engine = new GameEngine(new EngineOptions { Log = log });
        var other = 0f;
        var broken = engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        engine.Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear);

        engine.Run(30);

        Assert.False(broken.IsActive);
        Assert.Equal(0.5f, other, 3);
        // One logged exception over 30 frames shows that the tween was dropped at its first
        // failure and not tried again in each frame.
        Assert.Equal(1, engine.ExceptionsLogged);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_runs_from_the_next_frame()
    {
        var second = 0f;
        ValueTo(1f, 0.25f).OnComplete(() =>
            _engine.Tweens.To(() => second, v => second = v, 1f, 0.25f).SetEase(Ease.Linear));

        // The first tween completes in frame 15, and the new one must not advance within that same
        // frame. It then needs its full 15 frames to reach 1.
        _engine.Run(15);
        Assert.Equal(0f, second);

        _engine.Run(15);
        Assert.Equal(1f, second);
    }
}
