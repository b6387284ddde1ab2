using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Squad;

namespace MergeSquad.Game.Tests.Progression;

/// <summary>The ice effects a pistol squad needs are made once, not again at the start of every mission.</summary>
public sealed class IceStunPoolTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Missions_that_start_with_a_pistol_fill_the_ice_effects_once(int missions)
    {
        using var battle = new SquadBattle();
        var pools = battle.Engine.Singletons.Find<AssetsManager>()!;
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        var before = pools.EffectPoolCount(EffectType.IceStun);

        for (var mission = 0; mission < missions; mission++)
        {
            // Each level's first soldier comes with isFirstLevelUp, as FirstSpawn asks for it.
            panel.AddNewUnit(WeaponType.Pistol, true);
        }

        Assert.Equal(before + 5, pools.EffectPoolCount(EffectType.IceStun));
    }
}
