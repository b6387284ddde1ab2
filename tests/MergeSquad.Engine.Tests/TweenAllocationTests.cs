/*
 * Keeps twenty objects busy with endless tweens and compares the thread's allocated-byte counter
 * before and after 300 frames. Setup and a warm-up run come before the first reading, so only
 * steady running is measured.
 */
using System.Numerics;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Engine.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes sharing this name do not
/// measure side by side.
/// </summary>
[Collection(AllocationCollection.Name)]
public class TweenAllocationTests
{
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var engine = new GameEngine();
        var tweens = engine.Tweens;
        var value = 0f;
        var updates = 0;
        for (var i = 0; i < 20; i++)
        {
            var t = engine.CreateObject($"o{i}").Transform;
            tweens.MoveTo(t, new Vector3(i, 1f, 0f), 0.3f).SetLoops(-1, LoopType.Yoyo);
            tweens.RotateBy(t, new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1);
            tweens.ShakeScale(t, 0.5f, 0.3f).SetLoops(-1);
            tweens.JumpTo(t, Vector3.One, 1f, 2, 0.7f).SetLoops(-1).SetUnscaled();
            tweens.Sequence()
                .Append(tweens.ScaleTo(t, 1.2f, 0.2f))
                .AppendCallback(() => updates++)
                .Append(tweens.To(() => value, v => value = v, 1f, 0.2f).OnUpdate(() => updates++))
                .SetLoops(-1);
        }

        // These 120 frames are two seconds, enough for the longest loop, 1 s, to restart before
        // counting begins.
        engine.Run(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Without this, tweens that never ran would also pass as allocating nothing.
        Assert.True(updates > 0);
    }
}
