/*
 * Checks what each kind of tween writes while it runs and where it lands. Tests start a tween,
 * advance the engine by a number of frames and compare the state with a value worked out by hand.
 * The engine steps 60 frames per simulated second, so 30 frames are half of a 1 s tween. Most
 * tests set a linear ease to keep that arithmetic simple.
 */
using System.Numerics;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Engine.Tests;

public class TweenKindTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no tween or object carries
    /// over between them.
    /// </summary>
    private readonly GameEngine _engine = new();

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>
    /// Compares by distance, not per component, and prints both vectors on failure, since halfway
    /// values carry rounding error.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_moves_write_their_own_space()
    {
        var parent = _engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var world = _engine.CreateObject("world", parent);
        var local = _engine.CreateObject("local", parent);
        _engine.Tweens.MoveTo(world.Transform, new Vector3(0f, 0f, 10f), 0.5f);
        // Both tweens get the same end value, but the parent sits at x = 100, so the local one
        // must end at world x = 100 and the other at world x = 0.
        _engine.Tweens.LocalMoveTo(local.Transform, new Vector3(0f, 0f, 10f), 0.5f);

        _engine.Run(30);

        AssertClose(new Vector3(0f, 0f, 10f), world.Transform.Position);
        AssertClose(new Vector3(100f, 0f, 10f), local.Transform.Position);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_one_axis_move_leaves_the_other_axes_free(int axis, bool local)
    {
        var obj = _engine.CreateObject("mover");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var tweens = _engine.Tweens;
        var t = obj.Transform;
        // The object has no parent, so the world-space MoveYTo in the last case can be checked
        // through LocalPosition as well.
        var tween = (axis, local) switch
        {
            (0, true) => tweens.LocalMoveXTo(t, 9f, 1f),
            (1, true) => tweens.LocalMoveYTo(t, 9f, 1f),
            (2, true) => tweens.LocalMoveZTo(t, 9f, 1f),
            _ => tweens.MoveYTo(t, 9f, 1f),
        };
        tween.SetEase(Ease.Linear);

        _engine.Run(30);
        // Something else moves the other axes meanwhile; the tween must not undo that.
        var shifted = t.LocalPosition + new Vector3(10f);
        // Keeps the tweened axis where the tween put it and shifts the other two. For axis 0, (1,
        // 2, 3) has become (5, 2, 3) by halfway, is set to (5, 12, 13) and must end at (9, 12,
        // 13).
        t.LocalPosition = WithAxis(shifted, axis, Axis(t.LocalPosition, axis));
        _engine.Run(30);

        var expected = WithAxis(shifted, axis, 9f);
        AssertClose(expected, t.LocalPosition);
    }

    [Fact]
    public void Scale_reaches_its_value()
    {
        var obj = _engine.CreateObject("box");
        _engine.Tweens.ScaleTo(obj.Transform, 5f, 0.25f).SetEase(Ease.Linear);

        // Six frames are 0.1 s of 0.25 s, or 0.4 of the way from 1 to 5: 1 + 4 × 0.4 = 2.6. Nine
        // more reach the end, which is compared exactly.
        _engine.Run(6);
        AssertClose(new Vector3(2.6f), obj.Transform.LocalScale);
        _engine.Run(9);
        Assert.Equal(new Vector3(5f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Rotate_to_turns_the_shortest_way_to_the_end()
    {
        var obj = _engine.CreateObject("turner");
        obj.Transform.EulerAngles = new Vector3(0f, 350f, 0f);
        _engine.Tweens.RotateTo(obj.Transform, new Vector3(0f, 30f, 0f), 1f).SetEase(Ease.Linear);

        _engine.Run(30);
        // From 350 to 30 degrees the short way is +40, so halfway is 370, read as 10. Turning the
        // long way would pass 190 instead.
        Assert.Equal(10f, obj.Transform.EulerAngles.Y, 1);
        _engine.Run(30);
        Assert.True(MathUtil.Angle(MathUtil.FromEulerDegrees(0f, 30f, 0f), obj.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void An_endless_spin_makes_full_turns_about_the_own_axis()
    {
        var obj = _engine.CreateObject("saw");
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var start = obj.Transform.LocalRotation;
        _engine.Tweens.RotateBy(obj.Transform, new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1);

        _engine.Run(15);
        // A quarter turn about the tilted own y axis, not the world one.
        Assert.Equal(90f, MathUtil.Angle(start, obj.Transform.LocalRotation), 1);
        // A spin about the object's own y axis leaves that axis in place, so Up must still equal
        // the starting rotation applied to y.
        AssertClose(Vector3.Transform(Vector3.UnitY, start), obj.Transform.Up);
        _engine.Run(15);
        Assert.Equal(180f, MathUtil.Angle(start, obj.Transform.LocalRotation), 1);
        // Together with the 30 frames already run this makes 240, four whole turns, so drift
        // adding up from loop to loop would show here.
        _engine.Run(30 + 60 * 3);
        Assert.True(MathUtil.Angle(start, obj.Transform.LocalRotation) < 0.1f);
    }

    [Fact]
    public void A_jump_peaks_at_its_height_in_the_middle_and_lands_exactly()
    {
        var obj = _engine.CreateObject("grenade");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        var end = new Vector3(4.3f, 0.7f, -2.9f);
        _engine.Tweens.JumpTo(obj.Transform, end, 2f, 1, 1f).SetEase(Ease.Linear);

        _engine.Run(30);
        // The midpoint of the straight line is (2.15, 0.85, -1.45), and the jump height of 2 is
        // added to its y.
        AssertClose(new Vector3(2.15f, 0.85f + 2f, -1.45f), obj.Transform.Position);

        _engine.Run(30);
        Assert.Equal(end, obj.Transform.Position);
    }

    [Fact]
    public void Several_jumps_touch_the_line_between_them()
    {
        var obj = _engine.CreateObject("coin");
        _engine.Tweens.JumpTo(obj.Transform, new Vector3(8f, 0f, 0f), 3f, 2, 1f).SetEase(Ease.Linear);

        // Two jumps share the 1 s, 30 frames each, so the peaks fall on frames 15 and 45 and the
        // touch between them on frame 30.
        _engine.Run(15);
        AssertClose(new Vector3(2f, 3f, 0f), obj.Transform.Position);
        _engine.Run(15);
        AssertClose(new Vector3(4f, 0f, 0f), obj.Transform.Position);
        _engine.Run(15);
        AssertClose(new Vector3(6f, 3f, 0f), obj.Transform.Position);
    }

    [Fact]
    public void A_scale_shake_stays_within_its_strength_and_returns_exactly()
    {
        var obj = _engine.CreateObject("tree");
        obj.Transform.LocalScale = new Vector3(2f);
        _engine.Tweens.ShakeScale(obj.Transform, 0.5f, 0.35f, 10, 90f);
        var largest = 0f;

        // The shake lasts 30 frames. The first 29 are checked one by one against the strength, and
        // the last must restore the starting scale exactly.
        for (var i = 0; i < 29; i++)
        {
            _engine.Run(1);
            var offset = obj.Transform.LocalScale - new Vector3(2f);
            // The small factor only allows for rounding in the length.
            Assert.True(offset.Length() <= 0.35f * 1.0001f, $"offset {offset} beyond the strength");
            largest = MathF.Max(largest, offset.Length());
        }

        // A shake that did nothing would pass the limit above, so some visible movement is
        // required too.
        Assert.True(largest > 0.1f, "the scale never shook");
        _engine.Run(1);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_scale_shake_replays_under_the_same_seed()
    {
        // Each call builds its own engine, so the seed is the only thing that differs between
        // runs. Ten samples three frames apart cover the whole 0.5 s.
        static Vector3[] Shake(int seed)
        {
            var engine = new GameEngine(new EngineOptions { Seed = seed });
            var obj = engine.CreateObject("tree");
            engine.Tweens.ShakeScale(obj.Transform, 0.5f, 0.35f);
            var samples = new Vector3[10];
            for (var i = 0; i < samples.Length; i++)
            {
                engine.Run(3);
                samples[i] = obj.Transform.LocalScale;
            }

            return samples;
        }

        Assert.Equal(Shake(7), Shake(7));
        Assert.NotEqual(Shake(7), Shake(8));
    }

    [Fact]
    public void Getter_setter_tweens_cover_integers_and_any_type()
    {
        var count = 0;
        var label = "";
        var tweens = _engine.Tweens;
        tweens.To(() => count, v => count = v, 10, 1f).SetEase(Ease.Linear);
        // The last argument supplies the blend for a type of the caller's choice, here double. The
        // invariant culture keeps the decimal point the same on machines with other settings.
        tweens.To(() => 0.0, v => label = v.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), 3.0, 1f, (a, b, t) => a + (b - a) * t)
            .SetEase(Ease.Linear);

        // Twenty frames are a third of the second: the integer tween stands at 3.33 and stores 3,
        // while the double stands at 1.0.
        _engine.Run(20);
        Assert.Equal(3, count);
        Assert.Equal("1.0", label);

        _engine.Run(40);
        Assert.Equal(10, count);
        Assert.Equal("3.0", label);
    }

    [Fact]
    public void A_colour_as_a_vector_blends_every_channel()
    {
        var colour = new Vector4(1f, 0f, 0f, 1f);
        _engine.Tweens.To(() => colour, c => colour = c, new Vector4(0f, 0f, 1f, 0f), 0.5f).SetEase(Ease.Linear);

        _engine.Run(15);

        Assert.Equal(new Vector4(0.5f, 0f, 0.5f, 0.5f), colour, new Vector4Comparer(1e-3f));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors within a distance of each other.
    /// </summary>
    private sealed class Vector4Comparer(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 x, Vector4 y) => Vector4.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal here may differ in their bits, so a constant is the simple
        /// way to give equal values equal hash codes.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }
}
