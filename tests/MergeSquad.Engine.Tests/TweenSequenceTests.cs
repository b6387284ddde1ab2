/*
 * Checks how tween sequences are built, timed, looped, nested, killed and refused, by running them
 * on a real GameEngine. A test builds a sequence through the engine's TweenManager, steps the
 * engine in 1/60 s frames with Run, then reads the animated object or the recorded events. xUnit
 * makes a new class instance for each test case, so the engine and the event list start fresh.
 * Event stamps come from the engine's clock, so the expected strings pin both order and time.
 */
using System.Numerics;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Engine.Tests;

public class TweenSequenceTests
{
    private readonly GameEngine _engine = new();
    private readonly List<string> _events = new();

    private TweenManager Tweens => _engine.Tweens;

    /// <summary>
    /// Stamps the event with the engine's time, which stands still while TimeScale is 0; three
    /// decimals hide the rounding left by summing 1/60 s frames.
    /// </summary>
    private void Record(string what) => _events.Add($"{what}@{_engine.Time.Time:F3}");

    /// <summary>
    /// The setter throws its value away, so the completion record is the one visible effect. The
    /// tween belongs to the manager from creation and would start by itself if a frame ran before
    /// it was placed.
    /// </summary>
    private ValueTween<float> Counter(string name, float duration) =>
        Tweens.To(() => 0f, _ => { }, 1f, duration).SetEase(Ease.Linear).OnComplete(() => Record(name));

    [Fact]
    public void Appended_joined_and_inserted_items_run_at_their_times_in_order()
    {
        // Appended items run end to end: "a" fills 0 to 0.5, the interval ends at 0.75, the
        // callback fires there and "b" fills 0.75 to 1.25. "joined" starts together with "a"; the
        // inserted items use absolute times, so "inserted" runs from 0.1 to 0.5.
        Tweens.Sequence()
            .Append(Counter("a", 0.5f))
            .Join(Counter("joined", 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(() => Record("callback"))
            .Append(Counter("b", 0.5f))
            .Insert(0.1f, Counter("inserted", 0.4f))
            .InsertCallback(0.3f, () => Record("early"))
            .OnComplete(() => Record("sequence"));

        _engine.Run(120);

        // Ties are part of the check: at 0.500 "a" is expected ahead of "inserted", which was
        // added later, and at 1.250 the last tween completes before the sequence does.
        Assert.Equal(
            ["joined@0.250", "early@0.300", "a@0.500", "inserted@0.500", "callback@0.750", "b@1.250", "sequence@1.250"],
            _events);
    }

    [Fact]
    public void A_sequence_lasts_until_its_last_item_ends()
    {
        var sequence = Tweens.Sequence()
            .Append(Counter("a", 0.5f).SetDelay(0.25f))
            .AppendInterval(0.5f)
            .Insert(0.2f, Counter("late", 2f));

        // The appended part ends at 0.25 + 0.5 + 0.5 = 1.25 s, but the inserted tween ends at 0.2
        // + 2 = 2.2 s, and the later end wins.
        Assert.Equal(2.2f, sequence.Duration, 4);
        // The two tweens count as items; the interval takes up time without being one.
        Assert.Equal(2, sequence.ItemCount);
    }

    [Fact]
    public void Chained_moves_of_one_object_start_where_the_previous_ended()
    {
        var obj = _engine.CreateObject("icon");
        // The second move has to read its start when its turn comes. Had it read X while being
        // built, it would run from 0 to 0 and the check at frame 45 would find 0 instead of 5.
        Tweens.Sequence()
            .Append(Tweens.MoveXTo(obj.Transform, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.MoveXTo(obj.Transform, 0f, 0.5f).SetEase(Ease.Linear));

        _engine.Run(15);
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        _engine.Run(30);
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        _engine.Run(15);
        Assert.Equal(0f, obj.Transform.Position.X);
    }

    [Fact]
    public void Placed_tweens_land_exactly_on_their_ends_at_odd_times()
    {
        var obj = _engine.CreateObject("coin");
        var end = new Vector3(0.7f, 1.3f, -2.1f);
        // The move ends at 0.4 s and the scale at 0.5 s, the 30th frame. Equality is checked
        // without tolerance, so neither summed frame times nor the overshoot of OutBack may leave
        // a remainder.
        Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(Tweens.MoveTo(obj.Transform, end, 0.3f).SetEase(Ease.OutBack))
            .Insert(0.3f, Tweens.ScaleTo(obj.Transform, 0.37f, 0.2f).SetEase(Ease.Linear));

        _engine.Run(30);

        Assert.Equal(end, obj.Transform.Position);
        Assert.Equal(new Vector3(0.37f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_looping_sequence_replays_its_callbacks_every_round()
    {
        var obj = _engine.CreateObject("button");
        var sequence = Tweens.Sequence()
            .Append(Tweens.ScaleTo(obj.Transform, 1.2f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => Record("peak"))
            .Append(Tweens.ScaleTo(obj.Transform, 1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3);

        // A round lasts 0.5 s, so 45 frames (0.75 s) reach the middle of the second round, where
        // the scale is at its peak again.
        _engine.Run(15 + 30);
        Assert.Equal(1.2f, obj.Transform.LocalScale.X, 3);
        _engine.Run(45);

        Assert.Equal(["peak@0.250", "peak@0.750", "peak@1.250"], _events);
        Assert.True(sequence.IsComplete);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var obj = _engine.CreateObject("finger");
        Tweens.Sequence()
            .Append(Tweens.LocalMoveYTo(obj.Transform, 2f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.LocalMoveXTo(obj.Transform, 4f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // Frame 60 is the turning point and must show the full forward result. The next 45 frames
        // go back 0.75 s, to the state at 0.25 s: X has returned to 0 and Y is halfway at 1.
        _engine.Run(60);
        Assert.Equal(new Vector3(4f, 2f, 0f), obj.Transform.LocalPosition);
        _engine.Run(45);
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        _engine.Run(15);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_nested_sequence_replays_with_every_round_of_its_parent()
    {
        var obj = _engine.CreateObject("icon");
        var inner = Tweens.Sequence()
            .Append(Tweens.MoveXTo(obj.Transform, 2f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => Record("inner"));
        Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .AppendCallback(() => Record("outer"))
            .SetLoops(2);

        // 24 frames are 0.4 s, which is 0.15 s into the inner sequence after the interval: 2 ×
        // 0.15 / 0.25 = 1.2.
        _engine.Run(24);
        Assert.Equal(1.2f, obj.Transform.Position.X, 3);
        _engine.Run(36);

        // Both callbacks fall on the same instant, the end of a 0.5 s round; the inner one must
        // come first because its sequence was appended before the outer callback.
        Assert.Equal(["inner@0.500", "outer@0.500", "inner@1.000", "outer@1.000"], _events);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void An_unscaled_sequence_runs_during_a_pause()
    {
        var obj = _engine.CreateObject("panel");
        Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => Record("shown"))
            .Append(Tweens.ScaleTo(obj.Transform, 2f, 0.25f))
            .SetUnscaled();
        _engine.Time.TimeScale = 0f;

        _engine.Run(30);

        // The stamp is 0.000 because engine time is frozen, though the callback fired after 0.25 s
        // of unscaled time.
        Assert.Equal(["shown@0.000"], _events);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_delayed_call_fires_once_after_its_delay_on_its_own_clock(bool unscaled, int expectedCalls)
    {
        var calls = 0;
        Tweens.DelayedCall(0.25f, () => calls++).SetUnscaled(unscaled);
        _engine.Time.TimeScale = 0f;

        // 14 frames are about 0.233 s, just short of the delay. The 46 after them make a full
        // second, long enough to reveal a second call.
        _engine.Run(14);
        Assert.Equal(0, calls);
        _engine.Run(46);

        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_completing_it_fires_what_is_left()
    {
        var obj = _engine.CreateObject("grenade");
        var jump = Tweens.JumpTo(obj.Transform, new Vector3(5f, 0f, 0f), 2f, 1, 1f);
        var sequence = Tweens.Sequence().Append(jump).AppendCallback(() => Record("boom"));
        _engine.Run(30);

        // Half of the jump is still ahead here. Completing puts the object on its landing point
        // and fires the pending callback at once, hence the stamp 0.500; the later 60 frames prove
        // that it does not fire again.
        sequence.Kill(complete: true);

        Assert.Equal(new Vector3(5f, 0f, 0f), obj.Transform.Position);
        Assert.Equal(["boom@0.500"], _events);
        Assert.False(jump.IsActive);
        _engine.Run(60);
        Assert.Single(_events);
    }

    [Fact]
    public void A_sequence_dies_with_the_object_of_its_tweens()
    {
        var obj = _engine.CreateObject("grenade");
        var sequence = Tweens.Sequence()
            .Append(Tweens.JumpTo(obj.Transform, Vector3.One, 2f, 1, 1f))
            .AppendCallback(() => Record("boom"));
        _engine.Run(10);

        // The jump is unfinished at this point, so the callback is still pending and must be
        // dropped with the sequence.
        _engine.Destroy(obj);
        _engine.Run(60);

        Assert.False(sequence.IsActive);
        Assert.Empty(_events);
    }

    [Fact]
    public void Misbuilt_sequences_are_refused()
    {
        var started = Counter("started", 1f);
        // One frame is enough to start the free tween, which makes it unfit for placing. "placed"
        // is created after this step so that it is refused for having an owner and not for having
        // started.
        _engine.Run(1);
        var placed = Counter("placed", 1f);
        var sequence = Tweens.Sequence().Append(placed);

        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(placed));
        Assert.Throws<InvalidOperationException>(() => placed.SetLoops(-1));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(Counter("endless", 1f).SetLoops(-1)));
        // The sequence must not have started yet: Assert.Throws wants the exact exception type,
        // and a started sequence answers with InvalidOperationException, as the last check shows.
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Sequence().AppendInterval(-1f));
        // The object comes from this engine but the tween from another engine's manager, and that
        // mismatch is what gets refused.
        Assert.Throws<ArgumentException>(() => sequence.Append(new GameEngine().Tweens.ScaleTo(_engine.CreateObject("x").Transform, 1f, 1f)));

        _engine.Run(1);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void A_placed_tween_is_driven_by_the_sequence_only()
    {
        var obj = _engine.CreateObject("box");
        var scale = Tweens.ScaleTo(obj.Transform, 3f, 0.5f).SetEase(Ease.Linear);
        Tweens.Sequence().AppendInterval(0.5f).Append(scale);

        // 29 frames end just before the 0.5 s interval does. The active count is 1 because the
        // sequence is counted and the tween placed in it is not.
        _engine.Run(29);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(scale.IsPlaying);
        Assert.Equal(1, Tweens.ActiveCount);

        // 45 frames in all are 0.75 s, halfway through the scale from 1 to 3.
        _engine.Run(16);
        Assert.Equal(2f, obj.Transform.LocalScale.X, 3);
    }
}
