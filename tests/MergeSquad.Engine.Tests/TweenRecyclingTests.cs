/*
 * Checks that tweens marked recyclable can be handed out again without traces of their earlier
 * life. One group replays the same script with reused and with new tweens and compares the frames;
 * others look at handles, targets, owners and kills from inside callbacks. The last group measures
 * that reuse allocates nothing once enough spares exist. An ended tween is taken back while the
 * engine runs, so tests run at least a frame after an ending before they ask for the next one.
 */
using System.Numerics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Engine.Tests;

/// <summary>
/// Shares its collection with the other allocation test, so that xUnit does not run the two at the
/// same time.
/// </summary>
[Collection(AllocationCollection.Name)]
public class TweenRecyclingTests
{
    public enum Ending
    {
        Completes,
        Killed,
        KilledWhilePaused,
        KilledToEnd,
    }

    /// <summary>
    /// Each name must have a case in Make, which throws on one it does not know. Both data sources
    /// below are built from this list, so a kind added here enters the replay and the allocation
    /// tests.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "move", "local-move", "move-x", "local-move-y", "rotate", "local-rotate", "rotate-by", "scale", "shake", "jump",
        "float", "color", "sequence",
    ];

    /// <summary>
    /// Pairs every kind with every way to end the first life, since a leftover may depend on both.
    /// </summary>
    public static TheoryData<string, Ending> KindsAndEndings()
    {
        var data = new TheoryData<string, Ending>();
        foreach (var kind in Kinds)
        {
            foreach (var ending in Enum.GetValues<Ending>())
            {
                data.Add(kind, ending);
            }
        }

        return data;
    }

    public static TheoryData<string> AllKinds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Kinds)
        {
            data.Add(kind);
        }

        return data;
    }

    /// <summary>What one engine of a replay comparison animates: a transform and two plain values.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// The delegates are created once and kept, because the allocation test starts tweens
        /// inside its measured part, where a lambda capturing state would itself allocate.
        /// </summary>
        public Stage(GameEngine engine)
        {
            Engine = engine;
            Mover = engine.CreateObject("mover").Transform;
            Holder = engine.CreateObject("holder");
            GetF = () => F;
            SetF = v => F = v;
            GetC = () => C;
            SetC = c => C = c;
            Count = () => Calls++;
            CountSecond = () => SecondCalls++;
        }

        public GameEngine Engine { get; }

        public Transform Mover { get; }

        public GameObject Holder { get; }

        public float F;

        public Color C;

        /// <summary>
        /// Counts calls made through the first life's callbacks. It is left out of Read, and Replay
        /// looks only at how much it grows after the first life.
        /// </summary>
        public int Calls;

        /// <summary>
        /// Counts the second life's callbacks and is part of Read, so a completion arriving a frame
        /// early or late makes the recorded frames differ.
        /// </summary>
        public int SecondCalls;

        public Func<float> GetF { get; }

        public Action<float> SetF { get; }

        public Func<Color> GetC { get; }

        public Action<Color> SetC { get; }

        public Action Count { get; }

        public Action CountSecond { get; }

        public (Vector3, Vector3, Quaternion, Vector3, float, Color, int) Read() =>
            (Mover.Position, Mover.LocalScale, Mover.LocalRotation, Mover.LocalPosition, F, C, SecondCalls);
    }

    /// <summary>A tween of this kind; the first life gets other ends and durations than the second.</summary>
    private static Tween Make(Stage s, string kind, bool first)
    {
        var tweens = s.Engine.Tweens;
        var t = s.Mover;
        // Both lives differ in length and end value, so a number left over from the first one
        // would change the second one's frames. The shake also changes its strength, count and
        // last flag, and the sequence its make-up.
        var d = first ? 0.5f : 0.3f;
        var k = first ? 1f : 2f;
        return kind switch
        {
            "move" => tweens.MoveTo(t, new Vector3(3f, 1f, -2f) * k, d),
            "local-move" => tweens.LocalMoveTo(t, new Vector3(-1f, 2f, 4f) * k, d),
            "move-x" => tweens.MoveXTo(t, 5f * k, d),
            "local-move-y" => tweens.LocalMoveYTo(t, -2f * k, d),
            "rotate" => tweens.RotateTo(t, new Vector3(0f, 90f * k, 10f), d),
            "local-rotate" => tweens.LocalRotateTo(t, new Vector3(30f * k, 0f, 0f), d),
            "rotate-by" => tweens.RotateBy(t, new Vector3(0f, 180f * k, 0f), d),
            "scale" => tweens.ScaleTo(t, 1.5f * k, d),
            "shake" => tweens.ShakeScale(t, first ? 1f : 0.4f, 0.3f * k, first ? 12 : 8, 60f, !first),
            "jump" => tweens.JumpTo(t, new Vector3(2f, 0f, 1f) * k, k, first ? 2 : 1, d),
            "float" => tweens.To(s.GetF, s.SetF, 4f * k, d),
            "color" => tweens.To(s.GetC, s.SetC, new Color(0.2f * k, 0.5f, 0.1f, 1f), d, Color.LerpUnclamped),
            "sequence" => first
                ? tweens.Sequence()
                    .Append(tweens.ScaleTo(t, 2f, 0.2f).SetLoops(2, LoopType.Yoyo))
                    .AppendCallback(s.Count)
                    .Join(tweens.To(s.GetF, s.SetF, 3f, 0.2f).SetDelay(0.1f))
                    .AppendInterval(0.1f)
                : tweens.Sequence()
                    .Append(tweens.To(s.GetF, s.SetF, -1f, 0.3f).OnComplete(s.CountSecond))
                    .Join(tweens.MoveYTo(t, 1f, 0.2f))
                    .Append(tweens.ScaleTo(t, 0.5f, 0.2f)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>Runs a first life with every option set, ended as asked, then a second life with only two restarting
    /// loops and a completion; returns both tween objects, every frame's state and the first life's late calls.</summary>
    private static (Tween First, Tween Second, List<(Vector3, Vector3, Quaternion, Vector3, float, Color, int)> Frames, int CallsInSecond)
        Replay(string kind, Ending ending, bool recyclable)
    {
        var engine = new GameEngine();
        // At half speed, scaled and unscaled time part ways, so an unscaled setting left over from
        // the first life would make the second run twice as fast.
        engine.Time.TimeScale = 0.5f;
        var s = new Stage(engine);
        var frames = new List<(Vector3, Vector3, Quaternion, Vector3, float, Color, int)>();

        // Sets delay, loops, ease, time mode, binding and both callbacks to values that would show
        // if the second life inherited them.
        var first = Make(s, kind, true)
            .SetDelay(0.2f)
            .SetLoops(3, LoopType.Yoyo)
            .SetEase(Ease.InOutSine)
            .SetUnscaled()
            .BindTo(s.Holder)
            .OnUpdate(s.Count)
            .OnComplete(s.Count);
        if (recyclable)
        {
            first.SetRecyclable();
        }

        // The longest first life is the shake with 3 loops of 1 s after a 0.2 s delay. The cap of
        // 400 steps keeps a tween that never ends from hanging the test, and the assertion after
        // the loop then reports it.
        for (var i = 0; i < 400 && first.IsActive; i++)
        {
            // Forty steps in, the first life is past its delay and still playing, so a kill here
            // meets a tween with state to clear. The Completes ending passes through untouched.
            if (i == 40)
            {
                if (ending == Ending.KilledWhilePaused)
                {
                    // Pausing first checks that the paused state does not stay with the object
                    // when it is used again.
                    first.Pause();
                    first.Kill();
                }
                else if (ending == Ending.Killed)
                {
                    first.Kill();
                }
                else if (ending == Ending.KilledToEnd)
                {
                    first.Kill(complete: true);
                }
            }

            engine.Step(TweenTestSupport.Frame);
            frames.Add(s.Read());
        }

        Assert.False(first.IsActive);
        // One more step gives the engine the chance to take the ended tween back before the next
        // one is made. Both variants take it, so their frames stay comparable.
        engine.Step(TweenTestSupport.Frame);
        // The first life's bound object goes inactive: a second life still bound to it would hold.
        s.Holder.SetActive(false);
        // Taken after the first life is over, so any growth from here on comes from a callback
        // that stayed attached.
        var calls = s.Calls;

        // Not marked recyclable, whatever the first life was, so its completed state can still be
        // read from the object after it ends.
        var second = Make(s, kind, false).SetLoops(2).OnComplete(s.CountSecond);
        // The slowest second life is the sequence: two loops of 0.5 s take 2 s at half speed, and
        // the steps must cover them for the completion to be recorded.
        for (var i = 0; i < 130; i++)
        {
            engine.Step(TweenTestSupport.Frame);
            frames.Add(s.Read());
        }

        return (first, second, frames, s.Calls - calls);
    }

    [Theory]
    [MemberData(nameof(KindsAndEndings))]
    public void A_reused_tween_replays_what_a_new_one_gives(string kind, Ending ending)
    {
        var reused = Replay(kind, ending, recyclable: true);
        var fresh = Replay(kind, ending, recyclable: false);

        // The first two checks make sure the comparison means something: one run really reused the
        // object and the other really did not.
        Assert.Same(reused.First, reused.Second);
        Assert.NotSame(fresh.First, fresh.Second);
        Assert.Equal(fresh.Frames, reused.Frames);
        // The second life never uses the Count callback, so a single call would come from the
        // first life.
        Assert.Equal(0, reused.CallsInSecond);
        Assert.False(reused.Second.IsActive);
        Assert.True(reused.Second.IsComplete);
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("kill")]
    [InlineData("kill-target")]
    [InlineData("destroy-bound")]
    public void A_stale_handle_cannot_touch_the_next_life(string ending)
    {
        var engine = new GameEngine();
        var obj = engine.CreateObject("box");
        var bound = engine.CreateObject("owner");
        var first = engine.Tweens.ScaleTo(obj.Transform, 2f, 0.2f).BindTo(bound).SetRecyclable();
        var stale = first.Handle();
        // Two frames into 0.2 s the tween is under way, so the kill and destroy cases end it in
        // mid-run.
        engine.Run(2);
        switch (ending)
        {
            case "complete":
                engine.Run(20);
                break;
            case "kill":
                stale.Kill();
                break;
            case "kill-target":
                engine.Tweens.Kill(obj.Transform);
                break;
            default:
                engine.Destroy(bound);
                break;
        }

        // A destroyed object leaves at the end of its frame; its tweens are taken back in the next one.
        engine.Run(2);
        Assert.False(stale.IsActive);
        var next = engine.Tweens.ScaleTo(obj.Transform, 3f, 0.5f);
        // Getting the same object back is what gives the later checks their point: the old handle
        // now refers to a tween that is alive again.
        Assert.Same(first, next);
        var handle = next.Handle();

        Assert.False(stale.IsActive);
        Assert.False(stale.IsPlaying);
        // A handle stands for one life and not for the object, so two handles to the same tween
        // are unequal.
        Assert.NotEqual(stale, handle);
        stale.Pause();
        Assert.False(next.IsPaused);
        stale.Kill(complete: true);
        Assert.True(handle.IsActive);
        // A completing kill through the old handle would have jumped to 3 at once.
        Assert.NotEqual(new Vector3(3f), obj.Transform.LocalScale);

        // The same check in the other direction: the old handle must not resume what the current
        // one has paused.
        handle.Pause();
        stale.Play();
        Assert.True(handle.IsPaused);
        handle.Play();
        engine.Run(30);
        Assert.Equal(new Vector3(3f), obj.Transform.LocalScale);
        // The second life was not marked recyclable, so it is not taken back and its handle can
        // still report completion.
        Assert.True(handle.IsComplete);
        // A handle that was never given a tween reads as inactive, and killing it does nothing.
        Assert.False(default(TweenHandle).IsActive);
        default(TweenHandle).Kill();
    }

    [Fact]
    public void A_tween_not_marked_recyclable_is_never_handed_out_again()
    {
        var engine = new GameEngine();
        var obj = engine.CreateObject("box");
        var kept = engine.Tweens.ScaleTo(obj.Transform, 2f, 0.1f);
        var killed = engine.Tweens.ScaleTo(obj.Transform, 2f, 0.1f);
        killed.Kill();
        // Ten frames outlast the 0.1 s tween, so one tween has completed and one was killed before
        // the next two are made.
        engine.Run(10);

        var later = engine.Tweens.ScaleTo(obj.Transform, 4f, 0.1f);
        var again = engine.Tweens.ScaleTo(obj.Transform, 4f, 0.1f);

        Assert.NotSame(kept, later);
        Assert.NotSame(killed, later);
        Assert.NotSame(kept, again);
        Assert.NotSame(killed, again);
        // The caller may still hold an unmarked tween, so its final state has to stay readable.
        Assert.True(kept.IsComplete);
        Assert.False(killed.IsComplete);
        Assert.Equal(0, engine.Tweens.PooledCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_and_binding_follow_the_current_life_only(bool byDestroyingTheBoundObject)
    {
        var engine = new GameEngine();
        var oldTarget = new object();
        var newTarget = new object();
        var oldOwner = engine.CreateObject("old owner");
        var newOwner = engine.CreateObject("new owner");
        var value = 0f;
        var first = engine.Tweens.To(() => value, v => value = v, 1f, 0.1f, oldTarget).BindTo(oldOwner).SetRecyclable();
        // Lets the first life finish its 0.1 s and be taken back before the next tween is
        // requested.
        engine.Run(10);

        var second = engine.Tweens.To(() => value, v => value = v, 5f, 1f, newTarget).BindTo(newOwner).SetRecyclable();
        Assert.Same(first, second);
        var handle = second.Handle();
        // Zero shows that the object is no longer found under the target of its first life.
        Assert.Equal(0, engine.Tweens.Kill(oldTarget));
        // If the first binding were still in force, destroying the old owner would end the second
        // life within these frames.
        engine.Destroy(oldOwner);
        engine.Run(5);
        Assert.True(handle.IsActive);
        Assert.False(engine.Tweens.IsTweening(oldTarget));
        Assert.True(engine.Tweens.IsTweening(newTarget));

        // Ends the second life through its own owner or its own target, so forgetting the old
        // links did not lose the new ones.
        if (byDestroyingTheBoundObject)
        {
            engine.Destroy(newOwner);
            engine.Run(1);
        }
        else
        {
            Assert.Equal(1, engine.Tweens.Kill(newTarget));
        }

        Assert.False(handle.IsActive);
        Assert.False(handle.IsComplete);
    }

    [Fact]
    public void A_recyclable_sequence_with_placed_tweens_and_callbacks_replays_on_each_reuse()
    {
        var engine = new GameEngine();
        var obj = engine.CreateObject("box");
        var log = new List<string>();
        var value = 0f;
        Action started = () => log.Add("start");
        Action middle = () => log.Add($"middle {value:0.00}");
        Action done = () => log.Add($"done {obj.Transform.LocalScale.X:0.00}");
        var objects = new List<HashSet<Tween>>();

        for (var life = 0; life < 3; life++)
        {
            var tweens = engine.Tweens;
            obj.Transform.LocalScale = Vector3.One;
            value = 0f;
            // The end value grows with each life, 2, 3, then 4, so the log tells the lives apart
            // and a leftover end value would show in it.
            var scale = tweens.ScaleTo(obj.Transform, 2f + life, 0.2f).SetEase(Ease.Linear);
            var fade = tweens.To(() => value, v => value = v, 1f, 0.1f).SetEase(Ease.Linear);
            // The fade is placed before the scale although it was made after it, so the order of
            // the log comes from the sequence and not from creation.
            var sequence = tweens.Sequence()
                .AppendCallback(started)
                .Append(fade)
                .AppendCallback(middle)
                .Append(scale)
                .OnComplete(done)
                .SetRecyclable();
            objects.Add([sequence, scale, fade]);
            var handle = sequence.Handle();
            // The fade takes 0.1 s and the scale 0.2 s, one after the other, and one extra frame
            // covers rounding.
            engine.Run(TweenTestSupport.FramesFor(0.3f) + 1);
            // Taken back at the end of the frame it finished in: the handle reads ended, not complete.
            Assert.False(handle.IsActive);
            Assert.False(handle.IsComplete);
            engine.Run(1);
        }

        // The middle callback must read 1.00 each time, which shows that the fade has written its
        // end value before the callback placed after it runs.
        Assert.Equal(
            ["start", "middle 1.00", "done 2.00", "start", "middle 1.00", "done 3.00", "start", "middle 1.00", "done 4.00"],
            log);
        // Every life after the first reuses the same three objects (in whatever order the free lists give them).
        Assert.True(objects[0].SetEquals(objects[1]));
        Assert.True(objects[0].SetEquals(objects[2]));
    }

    [Fact]
    public void Killing_from_inside_callbacks_takes_each_tween_back_once()
    {
        var engine = new GameEngine();
        var obj = engine.CreateObject("box");
        var tweens = engine.Tweens;
        var value = 0f;
        // Declared before the tweens because the callbacks capture these variables, while a handle
        // can be taken only once its tween exists.
        TweenHandle self = default;
        TweenHandle other = default;
        Sequence? madeInCallback = null;
        // Ends itself in its first update, while the engine is still busy with it.
        var selfTween = tweens.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => self.Kill()).SetRecyclable();
        self = selfTween.Handle();
        var otherTween = tweens.ScaleTo(obj.Transform, 2f, 1f).SetRecyclable();
        other = otherTween.Handle();
        var killer = tweens.ScaleTo(obj.Transform, 1f, 0.05f).OnComplete(() =>
        {
            // The second kill reaches a tween that is already dead and must neither complete it
            // nor put it in the free list again.
            other.Kill();
            other.Kill(complete: true);
        }).SetRecyclable();
        TweenHandle sequenceHandle = default;
        var sequence = tweens.Sequence().AppendInterval(0.05f).AppendCallback(() =>
        {
            // The sequence kills itself from its own callback, with an interval still to come.
            sequenceHandle.Kill();
            // The dying sequence is not free yet: a new one made here is another object.
            madeInCallback = tweens.Sequence().AppendInterval(0.05f).SetRecyclable();
        }).AppendInterval(1f).SetRecyclable();
        sequenceHandle = sequence.Handle();

        engine.Run(10);

        Assert.False(self.IsActive);
        Assert.False(other.IsActive);
        Assert.False(other.IsComplete);
        Assert.False(sequenceHandle.IsActive);
        Assert.NotNull(madeInCallback);
        Assert.NotSame(sequence, madeInCallback);
        engine.Run(10);

        // Each ended tween is in a free list once: two new ones of a kind are never the same object.
        var a = tweens.ScaleTo(obj.Transform, 1f, 1f);
        var b = tweens.ScaleTo(obj.Transform, 1f, 1f);
        var c = tweens.ScaleTo(obj.Transform, 1f, 1f);
        var s1 = tweens.Sequence();
        var s2 = tweens.Sequence();
        var s3 = tweens.Sequence();
        Assert.Equal(3, new HashSet<Tween> { a, b, c }.Count);
        Assert.Equal(3, new HashSet<Tween> { s1, s2, s3 }.Count);
        Assert.Contains(otherTween, new[] { a, b, c });
        Assert.Contains(killer, new[] { a, b, c });
        // The self-killing tween is the one spare of its getter and setter kind, so it must come
        // back here.
        Assert.Same(selfTween, tweens.To(() => value, v => value = v, 1f, 1f));
    }

    [Fact]
    public void A_sequence_killed_before_its_first_frame_takes_its_placed_tweens_back_with_it()
    {
        var engine = new GameEngine();
        var obj = engine.CreateObject("box");
        var tweens = engine.Tweens;
        var placed = tweens.ScaleTo(obj.Transform, 2f, 0.1f);
        var sequence = tweens.Sequence().Append(placed).Append(tweens.MoveXTo(obj.Transform, 1f, 0.1f)).SetRecyclable();
        // The sequence is not marked by a target of its own; killing the transform reaches it
        // through the tweens placed inside.
        tweens.Kill(obj.Transform);
        engine.Run(1);

        Assert.False(sequence.IsActive);
        // The placed scale was not marked recyclable itself but goes back along with its sequence.
        // The second request must get another object, which shows that it went back only once.
        Assert.Same(placed, tweens.ScaleTo(obj.Transform, 3f, 0.1f));
        Assert.NotSame(placed, tweens.ScaleTo(obj.Transform, 3f, 0.1f));
        Assert.Same(sequence, tweens.Sequence());
    }

    [Fact]
    public void Spares_reserved_after_a_peak_serve_a_bigger_one_without_allocating_and_play_as_new()
    {
        var engine = new GameEngine();
        var tweens = engine.Tweens;
        var boxes = new Transform[300];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = engine.CreateObject($"box{i}").Transform;
        }

        // With nothing recycled so far there is no peak to go by, so the call must leave the pool
        // empty.
        tweens.ReserveSpares();
        Assert.Equal(0, tweens.PooledCount);

        void Start(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Resets the scale, so that reaching 3 in the final check is the work of the
                // latest tween and not left over from an earlier one.
                boxes[i].LocalScale = Vector3.One;
                tweens.ScaleTo(boxes[i], 3f, 0.25f).SetEase(Ease.Linear).SetRecyclable();
            }
        }

        void Finish() => engine.Run(TweenTestSupport.FramesFor(0.25f) + 1);

        // Past the running list's first size too, so its room counts as well as the free list's; reserved while a
        // peak runs, so the free list must also make room for all of them coming back at once.
        Start(240);
        Finish();
        Start(240);
        engine.Run(2);
        tweens.ReserveSpares();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Finish();
        Start(300);
        Finish();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Spares that had never been played must also bring their boxes all the way to the end.
        Assert.All(boxes, b => Assert.Equal(new Vector3(3f), b.LocalScale));
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Making_and_running_recyclable_tweens_allocates_nothing_once_warm(string kind)
    {
        var engine = new GameEngine();
        var s = new Stage(engine);
        var completed = 0;
        // One delegate serves all the tweens, so the test's own callbacks add nothing to the
        // measured bytes.
        Action onComplete = () => completed++;

        void Wave(bool warm)
        {
            for (var i = 0; i < 8; i++)
            {
                // Outside the first wave the two shapes of a kind alternate, so an object may come
                // back with other settings. The delays of 0 to 0.14 s spread the starts and
                // endings over several frames.
                Make(s, kind, warm || i % 2 == 0).SetDelay(0.02f * i).OnComplete(onComplete).BindTo(s.Holder).SetRecyclable();
            }

            engine.Tweens.DelayedCall(0.1f, onComplete).SetRecyclable();
            // Two seconds outlast the longest tween, the 1 s shake with its 0.14 s delay, so a
            // wave is over before the next begins.
            engine.Run(120);
        }

        // Warm up once with the longest shakes everywhere, so every reused buffer is big enough, then with the mix.
        Wave(warm: true);
        Wave(warm: false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var wave = 0; wave < 5; wave++)
        {
            Wave(warm: false);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Seven waves, two warm and five measured, each complete eight tweens and one delayed
        // call, 63 in all. A lost or doubled callback would change the count.
        Assert.Equal(7 * 9, completed);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }
}
