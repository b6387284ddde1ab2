/*
 * Checks the easing curves as plain functions of progress, then checks through a running engine
 * which curve a tween gets when none is set. The curve tests call Easing.Evaluate directly and
 * need no engine.
 */
using System.Numerics;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Engine.Tests;

public class TweenEasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    /// <summary>
    /// The inputs -0.5 and 1.5 show that progress outside 0 to 1 is clamped to the end values,
    /// which are compared exactly.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// OutQuad is 1 - (1 - t)², so 0.25 gives 1 - 0.5625 = 0.4375. The Back curves leave the range
    /// 0 to 1 on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Curves_take_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Out_back_overshoots_then_settles()
    {
        var peak = 0f;
        for (var i = 1; i < 100; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        }

        // The curve tops out near t = 0.58 at about 1.10, so sampling in steps of 0.01 comes close
        // enough.
        Assert.InRange(peak, 1.09f, 1.11f);
    }

    [Fact]
    public void A_tween_without_an_ease_uses_out_quad()
    {
        var engine = new GameEngine();
        var obj = engine.CreateObject("mover");
        engine.Tweens.MoveTo(obj.Transform, new Vector3(10f, 0f, 0f), 1f);

        engine.Run(30);

        // Thirty frames are half of the 1 s move: 1 - 0.5² = 0.75 of 10 is 7.5, where a linear
        // tween would give 5.
        Assert.Equal(7.5f, obj.Transform.Position.X, 3);
    }
}
