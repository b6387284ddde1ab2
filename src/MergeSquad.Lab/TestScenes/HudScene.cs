using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// The real battle with the whole interface on show: upgrades and boost unlocked, an elite warning, the boss bar at
/// 60 %, a few upgrades bought and the buy button pulsing: a still for looking at the battle interface.
/// </summary>
internal static class HudScene
{
    public static void Build(GameEngine engine)
    {
        GameContent.Install(engine);
        var settings = engine.Settings;
        settings.SetInt(StoredKeys.Level, 3);
        SceneKit.MarkTutorialDone(settings);

        settings.SetInt(StoredKeys.CompletedLevel(1), 1);
        settings.SetInt(StoredKeys.FirstStartLevel2, 1);
        for (var upgrade = 0; upgrade <= 4; upgrade++)
        {
            settings.SetInt(StoredKeys.AbilityLevel(upgrade), 1);
        }

        SceneKit.BattleStager<HudStager>(engine);
    }
}

/// <summary>Loads the battle, then fills the interface once the battle is under way.</summary>
internal sealed class HudStager : Component
{
    private int _battleFrames = -1;

    protected override void Start()
    {
        SceneKit.LoadBattle(Engine);
    }

    protected override void Update()
    {
        var hud = Engine.Singletons.Find<GameplayInterfaceScript>();
        if (hud is null || hud.isClosed)
        {
            return;
        }

        _battleFrames++;
        if (_battleFrames != 30)
        {
            return;
        }

        hud.IncreaseExperienceAmount(200f);
        hud.UpAbility(ArmyAbilityType.IncreaseMaxHealth, 0);
        hud.UpAbility(ArmyAbilityType.IncreaseDamage, 2);
        hud.UpAbility(ArmyAbilityType.IncreaseDamage, 2);
        hud.UpdateCoinsPanel(12345f);
        hud.SetWarning(true, "Elite Zombie Attack!", true);
        hud.BossHealthBarUI?.Show();
        hud.BossHealthBarUI?.UpdateHealthBar(60f, 100f);
    }
}
