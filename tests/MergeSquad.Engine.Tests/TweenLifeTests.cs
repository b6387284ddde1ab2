/*
 * Checks when a tween ends, holds or goes on: when its object is destroyed or made inactive, and
 * when it is killed directly, by target or by object. The tests separate two links. Binding ties a
 * tween to an object's life and active state, while the transform it animates ends it on
 * destruction but does not pause it.
 */
using System.Numerics;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Engine.Tests;

public class TweenLifeTests
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// A component with one plain value, so a tween can have a component as its target instead of a
    /// transform.
    /// </summary>
    private sealed class Fader : Component
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void A_bound_tween_dies_with_its_object_without_completing()
    {
        var obj = _engine.CreateObject("panel");
        var value = 0f;
        var completed = false;
        var tween = _engine.Tweens.To(() => value, v => value = v, 1f, 1f).BindTo(obj).OnComplete(() => completed = true);
        _engine.Run(10);

        _engine.Destroy(obj);
        _engine.Run(1);
        // Read one frame after the destruction, so the later comparison shows that the setter is
        // no longer called.
        var held = value;
        _engine.Run(60);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(held, value);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_bound_tween_holds_while_its_object_is_inactive_and_resumes_after()
    {
        var parent = _engine.CreateObject("canvas");
        var child = _engine.CreateObject("bar", parent);
        var fill = 0f;
        _engine.Tweens.To(() => fill, v => fill = v, 1f, 1f).SetEase(Ease.Linear).BindTo(child).SetDelay(0.25f);

        // Only the parent is switched off, so the child must hold because of its place in the
        // hierarchy, not its own flag.
        parent.SetActive(false);
        _engine.Run(60);
        Assert.Equal(0f, fill);

        parent.SetActive(true);
        // The delay did not run down during the inactive second: of these 45 frames 15 go to the
        // delay of 0.25 s and 30 to half of the fill.
        _engine.Run(45);
        Assert.Equal(0.5f, fill, 3);
    }

    [Fact]
    public void A_transform_tween_dies_with_its_object_even_unbound()
    {
        var obj = _engine.CreateObject("bullet");
        // Destroying the parent takes the child along, so the child's tween must end as well,
        // although no tween here is bound.
        var child = _engine.CreateObject("trail", obj);
        var own = _engine.Tweens.MoveTo(obj.Transform, Vector3.One, 1f);
        var ofChild = _engine.Tweens.ScaleTo(child.Transform, 2f, 1f);
        var other = _engine.Tweens.ScaleTo(_engine.CreateObject("other").Transform, 2f, 1f);

        _engine.Destroy(obj);
        _engine.Run(1);

        Assert.False(own.IsActive);
        Assert.False(ofChild.IsActive);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void An_unbound_transform_tween_keeps_running_on_an_inactive_object()
    {
        var obj = _engine.CreateObject("item");
        _engine.Tweens.MoveXTo(obj.Transform, 6f, 1f).SetEase(Ease.Linear);

        // Nothing calls BindTo, so the move goes on: 30 frames bring it to half of 6.
        obj.SetActive(false);
        _engine.Run(30);

        Assert.Equal(3f, obj.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false, 0.25f, false)]
    [InlineData(true, 1f, true)]
    public void Kill_stops_at_once_and_completing_jumps_to_the_end(bool complete, float expectedValue, bool expectedCompleted)
    {
        var value = 0f;
        var completed = 0;
        var tween = _engine.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        _engine.Run(15);

        // After 15 frames the value is 0.25. A plain kill leaves it there and skips the callback;
        // a completing kill sets 1 and calls it once. The 30 frames after it would reveal a late
        // write or a second call.
        tween.Kill(complete);
        _engine.Run(30);

        Assert.Equal(expectedValue, value, 3);
        Assert.Equal(expectedCompleted ? 1 : 0, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(expectedCompleted, tween.IsComplete);
    }

    [Fact]
    public void Completing_a_tween_that_has_not_started_reads_its_start_and_lands_on_the_end()
    {
        var value = 2f;
        var tween = _engine.Tweens.To(() => value, v => value = v, 8f, 1f).SetDelay(5f);

        // With a delay of 5 s and no frame run, the tween has not yet read its start, so the kill
        // must do that itself before writing the end value.
        tween.Kill(complete: true);

        Assert.Equal(8f, value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        var a = _engine.CreateObject("a");
        var b = _engine.CreateObject("b");
        var fader = a.AddComponent<Fader>();
        var tweens = _engine.Tweens;
        var moveA = tweens.MoveTo(a.Transform, Vector3.One, 1f);
        var scaleA = tweens.ScaleTo(a.Transform, 2f, 1f);
        var fadeA = tweens.To(() => fader.Alpha, v => fader.Alpha = v, 0f, 1f, fader);
        var moveB = tweens.MoveTo(b.Transform, Vector3.One, 1f);

        // Matches by the target itself: the move and the scale count, while the fade has the
        // component as its target and survives.
        Assert.Equal(2, tweens.Kill(a.Transform));
        Assert.False(moveA.IsActive);
        Assert.False(scaleA.IsActive);
        Assert.True(fadeA.IsActive);
        Assert.True(tweens.IsTweening(fader));

        Assert.Equal(1, tweens.Kill(fader, complete: true));
        Assert.Equal(0f, fader.Alpha);
        Assert.True(moveB.IsActive);
        // Asked about the object, not its transform. All three tweens belonging to it have ended
        // by now, and the one still running belongs to the other object.
        Assert.False(tweens.IsTweening(a));
    }

    [Fact]
    public void Killing_an_object_stops_the_tweens_of_its_transform_its_components_and_those_bound_to_it()
    {
        var obj = _engine.CreateObject("block text");
        var fader = obj.AddComponent<Fader>();
        var tweens = _engine.Tweens;
        tweens.LocalMoveYTo(obj.Transform, 2f, 1.5f);
        tweens.To(() => fader.Alpha, v => fader.Alpha = v, 0f, 1.4f, fader);
        // The sequence has no target of its own and is reached through the transform of the tween
        // placed in it.
        var sequence = tweens.Sequence().Append(tweens.ScaleTo(obj.Transform, 2f, 1f));
        var counter = 0f;
        var bound = tweens.To(() => counter, v => counter = v, 1f, 1f).BindTo(obj);
        var other = tweens.MoveTo(_engine.CreateObject("other").Transform, Vector3.One, 1f);

        // The four are the move, the fade, the sequence and the bound counter. The scale placed in
        // the sequence does not add a fifth.
        Assert.Equal(4, tweens.Kill(obj));

        Assert.False(bound.IsActive);
        Assert.False(sequence.IsActive);
        Assert.True(other.IsActive);
        Assert.False(tweens.IsTweening(obj));
    }
}
