using System.Numerics;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>An enemy's overlay hides its number: hits on a big elite build no text, yet the number reads right.</summary>
[Collection(AllocationCollection.Name)]
public sealed class HiddenHealthTextTests
{
    [Fact]
    public void Hits_on_a_hidden_number_build_no_text_and_the_number_reads_the_last_value()
    {
        using var battle = new SquadBattle();
        var overlay = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableUnitCanvasPrefab()!;
        var enemy = battle.Engine.CreateObject("Elite");
        enemy.Transform.Position = new Vector3(3f, 0.4f, 12f);
        overlay.SetCanvasAroundUnit(enemy.Transform, "Enemy", 25000f, 1);
        overlay.GetDamage(25000f, 10.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var hit = 1; hit <= 50; hit++)
        {
            overlay.GetDamage(25000f, 10.5f + hit * 7f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(overlay.IsHealthTextShown);
        Assert.Equal("24639.5", overlay.HealthText);

        // Shown for a soldier again, the number is the soldier's.
        overlay.SetCanvasAroundUnit(enemy.Transform, "Player", 300f, 1);
        Assert.Equal("300", overlay.HealthText);
        overlay.GetDamage(300f, 90f);
        Assert.Equal("210", overlay.HealthText);
    }
}
