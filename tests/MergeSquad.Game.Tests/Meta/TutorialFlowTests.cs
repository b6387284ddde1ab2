using MergeSquad.Engine.UI;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Meta;

public sealed class TutorialFlowTests
{
    private static void AssertShown(IEnumerable<Graphic?> graphics, float alpha)
    {
        foreach (var graphic in graphics)
        {
            Assert.NotNull(graphic);
            Assert.Equal(alpha, graphic.Alpha, 3);
        }
    }

    [Fact]
    public void The_first_run_teaches_buying_experience_merging_and_the_new_ability_in_order()
    {
        using var battle = new TutorialBattle();
        var panel = battle.Panel;

        // Step 0: half a second into the battle the buy hint shows; the enemies wait and nothing is paused.
        battle.StepUntil(() => panel.IsOpen, 2f);
        battle.Host.StepSeconds(0.6f);
        Assert.True(panel.IsShown);
        Assert.Equal(1f, panel.CanvasGroupComponent!.Alpha, 3);
        AssertShown(panel.BlackoutForShooter, TutorialPanel.BlackoutAlpha);
        AssertShown([panel.FingerShooter], 1f);
        AssertShown(panel.BlackoutsMerge, 0f);
        Assert.False(battle.Engine.Time.TimeScale == 0f);
        Assert.Equal(["Tutorial Started:Level 1"], battle.TutorialEvents());
        Assert.Empty(battle.Engine.Singletons.Find<EnemiesController>()!.WaveSpawners);

        // Step 1: the buy button brings a pistol soldier to cell 2, the hint goes and the enemies come.
        battle.Tap(battle.BuyButton);
        var first = Assert.Single(battle.Squad.PlayerArmy);
        Assert.Equal(WeaponType.Pistol, first.Type);
        Assert.Same(first, battle.Engine.Singletons.Find<Cells>()!.GetCell(Cells.TutorialFirstCellIndex).Unit);
        Assert.Equal(1, battle.Flag(StoredKeys.TutorialStepOneHalf));
        Assert.Equal(1, battle.Flag(StoredKeys.TutorialStepOne));
        Assert.Contains("Tutorial step complete:Level 1:1", battle.TutorialEvents());
        battle.Host.StepSeconds(0.3f);
        Assert.False(panel.IsShown);
        Assert.NotEmpty(battle.Engine.Singletons.Find<EnemiesController>()!.WaveSpawners);

        // Step 2a: the first skull picked up stops the battle on the experience hint.
        battle.StepUntil(() => battle.Flag(StoredKeys.TutorialStepTwoHalf) == 1, 90f);
        battle.Host.StepSeconds(0.6f);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
        AssertShown(panel.BlackoutsExpBar, TutorialPanel.BlackoutAlpha);
        AssertShown([panel.TheSquad, panel.TapToContinue], 1f);

        // Step 2: one tap anywhere closes it.
        battle.Tap(new System.Numerics.Vector2(540f, 1500f));
        Assert.Equal(1, battle.Flag(StoredKeys.TutorialStepTwo));
        Assert.Contains("Tutorial step complete:Level 1:2", battle.TutorialEvents());
        battle.Host.StepSeconds(0.3f);
        Assert.False(panel.IsShown);
        Assert.True(battle.Engine.Time.TimeScale > 0f);

        // Step 3a: enough experience for the second soldier stops the battle on the buy hint again.
        battle.StepUntil(() => battle.Flag(StoredKeys.TutorialStepThreeHalf) == 1, 120f);
        battle.Host.StepSeconds(0.6f);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
        AssertShown(panel.BlackoutForShooter, TutorialPanel.BlackoutAlpha);

        // Step 3b: the second pistol soldier goes to cell 12; a second later the merge hint shows and the finger moves.
        battle.Tap(battle.BuyButton);
        var second = battle.Engine.Singletons.Find<Cells>()!.GetCell(Cells.TutorialSecondCellIndex).Unit;
        Assert.NotNull(second);
        Assert.Equal(WeaponType.Pistol, second.Type);
        battle.Host.StepSeconds(0.9f);
        Assert.Equal(0, battle.Flag(StoredKeys.TutorialMergeReady));
        battle.Host.StepSeconds(0.7f);
        Assert.Equal(1, battle.Flag(StoredKeys.TutorialMergeReady));
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
        AssertShown(panel.BlackoutsMerge, TutorialPanel.BlackoutAlpha);
        AssertShown([panel.Merge, panel.Arrow, panel.FingerMerge], 1f);
        var fingerStart = panel.FingerMerge!.RectTransform.AnchoredPosition.Y;
        battle.Host.StepSeconds(0.5f);
        Assert.NotEqual(fingerStart, panel.FingerMerge.RectTransform.AnchoredPosition.Y);

        // Step 3: dragging the soldier of cell 12 onto cell 2 merges them.
        battle.Drag(Cells.TutorialSecondCellIndex, Cells.TutorialFirstCellIndex);
        Assert.Equal(1, battle.Flag(StoredKeys.TutorialStepThree));
        Assert.Contains("Tutorial step complete:Level 1:3", battle.TutorialEvents());
        battle.StepUntil(() => battle.Squad.PlayerArmy.Count == 1 && battle.Squad.PlayerArmy[0].Tier == 2, 2f);

        // Step 4a: a second after the merge the new-ability hint shows over the tier-up panel.
        var choosing = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        battle.StepUntil(() => choosing.IsOpen && panel.IsOpen, 3f);
        battle.Host.StepSeconds(0.6f);
        AssertShown(panel.BlackoutsUpUnit, TutorialPanel.BlackoutAlpha);
        AssertShown([panel.UpUnitText, panel.FingerLvlUp], 1f);
        Assert.Equal(0, battle.Flag(StoredKeys.Tutorial));

        // Step 4: taking the card ends the tutorial.
        battle.Tap(choosing.AbilityCardButton!.RectTransform.GetScreenRect().Center);
        battle.StepUntil(() => battle.Flag(StoredKeys.Tutorial) == 1, 3f);
        Assert.Equal(1, battle.Flag(StoredKeys.TutorialStepFour));
        battle.Host.StepSeconds(0.6f);
        Assert.False(panel.IsShown);
        Assert.True(battle.Engine.Time.TimeScale > 0f);
        Assert.Equal(
            [
                "Tutorial Started:Level 1",
                "Tutorial step complete:Level 1:1",
                "Tutorial step complete:Level 1:2",
                "Tutorial step complete:Level 1:3",
                "Tutorial step complete:Level 1:4",
                "Tutorial complete:Level 1",
            ],
            battle.TutorialEvents());
    }
}
