/*
 * Plays the tier-up card panel inside a simulated squad battle and checks what it shows, when it
 * takes taps and how it pauses and resumes the game. Tests fetch the panel from the engine's
 * singletons, open it directly with a tier and a class or through a real merge, then step the host
 * to let the animations run. Opening sets the time scale to zero, so the steps advance the panel
 * on real time while the battle stands still. A tap on the ability card closes it and restores the
 * interface speed. The later tests cover screens that block or hide the panel, the tutorial step
 * that closing completes, and the line breaking of descriptions.
 */
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Squad;

namespace MergeSquad.Game.Tests.Progression;

public sealed class ChoosingPanelTests
{
    /// <summary>
    /// Each row gives class, tier, expected ability, whether the red star replaces the yellow one,
    /// and the icon. Tiers 2 and 3 are yellow, 4 and above red. The rifle uses tier 6 and the
    /// shotgun tier 7 for their last ability, so those rows also pass through the fallback to tier
    /// 5.
    /// </summary>
    public static TheoryData<WeaponType, int, UnitAbilityType, bool, string> TierAbilities => new()
    {
        { WeaponType.Pistol, 2, UnitAbilityType.Pistol_FreezeShot, false, "icon/freeze" },
        { WeaponType.Pistol, 3, UnitAbilityType.Pistol_RicochetShot, false, "icon/ricochet" },
        { WeaponType.Pistol, 4, UnitAbilityType.Pistol_AoeFreezeShot, true, "icon/area_freeze" },
        { WeaponType.Pistol, 5, UnitAbilityType.Pistol_MultiRicochetShot, true, "icon/multi_ricochet" },
        { WeaponType.Automat, 2, UnitAbilityType.Automat_DroneSaw, false, "icon/saw_drone" },
        { WeaponType.Automat, 3, UnitAbilityType.Automat_DroneShooter, false, "icon/shooter_drone" },
        { WeaponType.Automat, 4, UnitAbilityType.Automat_DroneSawUp, true, "icon/saw_drone_up" },
        { WeaponType.Automat, 5, UnitAbilityType.Automat_DroneShooterUp, true, "icon/shooter_drone_up" },
        { WeaponType.Rifle, 2, UnitAbilityType.Rifle_Penetration, false, "icon/penetration" },
        { WeaponType.Rifle, 3, UnitAbilityType.Rifle_AimedShot, false, "icon/aimed_shot" },
        { WeaponType.Rifle, 4, UnitAbilityType.Rifle_PenetrationUp, true, "icon/penetration_up" },
        { WeaponType.Rifle, 6, UnitAbilityType.Rifle_AimedShotUp, true, "icon/aimed_shot_up" },
        { WeaponType.Shotgun, 2, UnitAbilityType.Shotgun_IncreaseImpulse, false, "icon/knockback" },
        { WeaponType.Shotgun, 3, UnitAbilityType.Shotgun_IncreaseMagazine, false, "icon/big_magazine" },
        { WeaponType.Shotgun, 4, UnitAbilityType.Shotgun_IncreaseDamage, true, "icon/double_damage" },
        { WeaponType.Shotgun, 7, UnitAbilityType.Shotgun_DoubleShot, true, "icon/double_shot" },
        { WeaponType.Grenade, 2, UnitAbilityType.Grenade_Shrapnel, false, "icon/shrapnel" },
        { WeaponType.Grenade, 3, UnitAbilityType.Grenade_Stun, false, "icon/stun" },
        { WeaponType.Grenade, 4, UnitAbilityType.Grenade_Cluster, true, "icon/cluster" },
        { WeaponType.Grenade, 5, UnitAbilityType.Grenade_StunUp, true, "icon/stun_up" },

        // Tiers outside 2 to 4 show the tier-5 ability; classes without a row show the grenadier's.
        { WeaponType.Pistol, 6, UnitAbilityType.Pistol_MultiRicochetShot, true, "icon/multi_ricochet" },
        { WeaponType.Pistol, 1, UnitAbilityType.Pistol_MultiRicochetShot, true, "icon/multi_ricochet" },
        { WeaponType.Automat, 0, UnitAbilityType.Automat_DroneShooterUp, true, "icon/shooter_drone_up" },
        { WeaponType.Melee, 3, UnitAbilityType.Grenade_Stun, false, "icon/stun" },
    };

    /// <summary>
    /// Checks the whole card for one row: ability, icon, texts, stars and scale. The expected title
    /// and description come from the game manager, so rewording a text there does not break this
    /// test.
    /// </summary>
    [Theory]
    [MemberData(nameof(TierAbilities))]
    public void The_card_shows_the_ability_of_the_class_at_the_tier(WeaponType type, int tier, UnitAbilityType ability, bool redStar, string icon)
    {
        using var battle = new SquadBattle();
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;

        panel.OpenPanel(tier, type);
        // One second outlasts the fade and the scale-in, which the scale check of 1 further down
        // relies on.
        battle.Host.StepSeconds(1f);

        Assert.Equal(ability, panel.ShownAbility);
        var card = ChoosingPanelScript.AbilityCardIndex;
        Assert.Equal(icon, panel.Icons[card].SpriteId);
        Assert.Equal(battle.Engine.Singletons.Find<GameManager>()!.GetUnitAbilityTitle(ability), panel.ChoiceButtonsTitles[card].Text);
        // The card holds the wrapped description. Turning its line breaks back into spaces gives
        // the manager's one-line text again, because wrapping replaces a space and adds no
        // characters.
        Assert.Equal(battle.Engine.Singletons.Find<GameManager>()!.GetUnitAbilityDescription(ability), panel.ChoiceButtonsDescriptions[card].Text.Replace('\n', ' '));
        // Equality alone would also pass if both sides were empty, which the manager can return
        // for an ability without texts.
        Assert.NotEqual("", panel.ChoiceButtonsTitles[card].Text);
        var stars = panel.Stars[card];
        Assert.True(stars.EmptyStar!.GameObject.ActiveSelf);
        // The two stars exclude each other: whichever colour the row expects is on and the other
        // must be off.
        Assert.Equal(!redStar, stars.YellowStar!.GameObject.ActiveSelf);
        Assert.Equal(redStar, stars.RedStar!.GameObject.ActiveSelf);
        Assert.All(stars.FullStars, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.Equal("ui/card", panel.ChoiceButtonsImage[card].SpriteId);
        Assert.Equal("Select gain", panel.DescriptionText!.Text);
        Assert.Equal(1f, panel.ChoiceButtons[card].Transform.LocalScale.X, 3);
        // The panel has several choice buttons but a merge offers a single card, so the others
        // must stay at scale 0 and remain invisible.
        Assert.All(
            panel.ChoiceButtons.Where((_, i) => i != card),
            other => Assert.Equal(0f, other.Transform.LocalScale.X));
    }

    /// <summary>
    /// The tier number goes into the title as it is, even above 5, as the shotgun row with 6 shows.
    /// A grenadier writes no title, so on a fresh panel the builder's initial text is still there.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Pistol, 2, "SHOOTER LEVEL: 2")]
    [InlineData(WeaponType.Automat, 3, "ENGINEER LEVEL: 3")]
    [InlineData(WeaponType.Rifle, 4, "SNIPER LEVEL: 4")]
    [InlineData(WeaponType.Shotgun, 6, "SHOTGUN LEVEL: 6")]
    [InlineData(WeaponType.Grenade, 2, ChoosingPanelBuilder.InitialTitle)]
    public void The_title_names_the_class_and_the_tier(WeaponType type, int tier, string title)
    {
        using var battle = new SquadBattle();
        battle.Engine.Singletons.Find<ChoosingPanelScript>()!.OpenPanel(tier, type);

        Assert.Equal(title, battle.Engine.Singletons.Find<ChoosingPanelScript>()!.TitleText!.Text);
    }

    /// <summary>
    /// The other half of the grenadier case: after an earlier merge the title left standing is that
    /// merge's, here the shotgun's at level 3, while the ability is already the grenadier's own.
    /// </summary>
    [Fact]
    public void A_grenadier_merge_keeps_the_title_of_the_merge_before()
    {
        using var battle = new SquadBattle();
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        panel.OpenPanel(3, WeaponType.Shotgun);
        // The first panel has to be closed here, so that the next call is a fresh opening and not
        // a refill of an open panel.
        battle.DismissTierUpPanel();

        panel.OpenPanel(4, WeaponType.Grenade);

        Assert.Equal("SHOTGUN LEVEL: 3", panel.TitleText!.Text);
        Assert.Equal(UnitAbilityType.Grenade_Cluster, panel.ShownAbility);
    }

    /// <summary>
    /// Follows one opening through an ignored tap, an accepted tap and the closing animation. The
    /// speed to return to is read from the interface: 1.3 normally, 2 when the boost was set before
    /// the panel opened.
    /// </summary>
    [Theory]
    [InlineData(false, 1.3f)]
    [InlineData(true, 2f)]
    public void The_panel_pauses_and_its_tap_resumes_at_the_interface_speed(bool boosted, float resumed)
    {
        using var battle = new SquadBattle();
        var hud = battle.Engine.Singletons.Find<GameplayInterfaceScript>()!;
        if (boosted)
        {
            hud.SetTimeBoost(2f);
        }

        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        panel.OpenPanel(2, WeaponType.Pistol);
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);

        // Taps are not taken while the card scales in.
        battle.Host.StepSeconds(0.3f);
        // This tap falls about 0.3 s after opening, during the entrance. Had it counted, the panel
        // would be closed after the 0.5 s step that follows, since closing takes less than that.
        TapCard(battle, panel);
        battle.Host.StepSeconds(0.5f);
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);

        TapCard(battle, panel);
        // Closing is animated too: 0.1 s after the accepted tap the panel still counts as open and
        // the battle is still paused. A further 0.25 s is enough to finish, and the speed comes
        // back with the close, not with the tap.
        battle.Host.StepSeconds(0.1f);
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
        battle.Host.StepSeconds(0.25f);

        Assert.False(panel.IsOpen);
        Assert.False(panel.GraphicRaycasterComponent!.Enabled);
        Assert.Equal(resumed, battle.Engine.Time.TimeScale, 3);
    }

    /// <summary>
    /// Samples the entrance at 0.2, 0.75 and 0.85 s. The fade goes first and the card follows: at
    /// 0.2 s the alpha is part way while the card is still at 0, and at 0.85 s both are complete.
    /// With the time scale at 0, an animation run on game time would stay at its first frame.
    /// </summary>
    [Fact]
    public void The_panel_fades_and_scales_in_on_real_time_while_the_battle_is_paused()
    {
        using var battle = new SquadBattle();
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        var card = panel.ChoiceButtons[ChoosingPanelScript.AbilityCardIndex].Transform;

        panel.OpenPanel(3, WeaponType.Rifle);
        Assert.Equal(0f, panel.CanvasGroupComponent!.Alpha);
        Assert.Equal(0f, card.LocalScale.X);
        battle.Host.StepSeconds(0.2f);
        Assert.InRange(panel.CanvasGroupComponent.Alpha, 0.3f, 0.95f);
        Assert.Equal(0f, card.LocalScale.X);
        battle.Host.StepSeconds(0.55f);
        Assert.Equal(1f, panel.CanvasGroupComponent.Alpha);
        Assert.True(card.LocalScale.X > 0.5f);
        battle.Host.StepSeconds(0.1f);

        Assert.Equal(1f, card.LocalScale.X, 3);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Opens the panel again, 0.3 s into the first entrance, with another class. The card must take
    /// the second merge's content, and the two openings must not need two taps to close.
    /// </summary>
    [Fact]
    public void A_second_merge_refills_the_card_and_one_tap_closes_the_panel()
    {
        using var battle = new SquadBattle();
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        panel.OpenPanel(2, WeaponType.Pistol);
        battle.Host.StepSeconds(0.3f);

        panel.OpenPanel(3, WeaponType.Shotgun);
        battle.Host.StepSeconds(0.3f);
        // Taps are still off 0.3 s after the second opening, as they are after a first one.
        Assert.False(panel.GraphicRaycasterComponent!.Enabled);
        Assert.Equal("Buckshot", panel.ChoiceButtonsTitles[ChoosingPanelScript.AbilityCardIndex].Text);
        // Each opening attaches a tap handler, so a refill that kept the old one would leave two
        // here and run the close twice.
        Assert.Equal(1, panel.AbilityCardButton!.OnTap.Count);

        Assert.True(battle.DismissTierUpPanel());
        Assert.False(panel.IsOpen);
        Assert.Equal(1.3f, battle.Engine.Time.TimeScale, 3);
    }

    /// <summary>
    /// Goes through the real input path instead of calling the panel: the engineer on cell 3 is
    /// dragged onto the equal one on cell 2. Two soldiers of tier 2 become one of tier 3, and the
    /// panel shows that new tier.
    /// </summary>
    [Fact]
    public void A_merge_opens_the_panel_for_the_merged_soldier()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(2, WeaponType.Automat, tier: 2);
        battle.RecruitOn(3, WeaponType.Automat, tier: 2);
        battle.PressOn(battle.ScreenOfCell(3));
        battle.MoveTo(battle.ScreenOfCell(2));
        battle.Release();
        battle.Settle();

        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        Assert.True(panel.IsOpen);
        Assert.Equal("ENGINEER LEVEL: 3", panel.TitleText!.Text);
        Assert.Equal("Combat drone", panel.ChoiceButtonsTitles[ChoosingPanelScript.AbilityCardIndex].Text);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The end-of-mission panel takes precedence: a merge reported while it is open neither opens
    /// the card panel nor touches the clock.
    /// </summary>
    [Fact]
    public void Nothing_shows_and_nothing_pauses_while_the_debriefing_is_open()
    {
        using var battle = new SquadBattle();
        battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(true);
        battle.Host.StepFrames(1);
        // The debriefing changes the time scale itself, so the value to compare with is read after
        // it has opened and not assumed.
        var scale = battle.Engine.Time.TimeScale;

        battle.Engine.Singletons.Find<ChoosingPanelScript>()!.OpenPanel(2, WeaponType.Pistol);
        battle.Host.StepSeconds(1f);

        Assert.False(battle.Engine.Singletons.Find<ChoosingPanelScript>()!.IsOpen);
        Assert.Equal(scale, battle.Engine.Time.TimeScale);
    }

    /// <summary>
    /// No frame is stepped between the scene load and the checks, so the panel has to close
    /// directly and cannot rely on its closing animation.
    /// </summary>
    [Fact]
    public void Going_to_the_lobby_hides_the_panel_at_once()
    {
        using var battle = new SquadBattle();
        var panel = battle.Engine.Singletons.Find<ChoosingPanelScript>()!;
        panel.OpenPanel(2, WeaponType.Pistol);
        battle.Host.StepSeconds(1f);

        // Registers an empty lobby if the host has none, so the load has a scene to go to.
        if (!battle.Engine.Scenes.IsRegistered(GameContent.LobbySceneIndex))
        {
            battle.Engine.Scenes.Register(GameContent.LobbySceneIndex, "Lobby", _ => { });
        }

        battle.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.LobbySceneIndex);

        Assert.False(panel.IsOpen);
        Assert.False(panel.GraphicRaycasterComponent!.Enabled);
    }

    /// <summary>
    /// Closing completes the tutorial when step three is done and step four is not. The other rows
    /// each break one of these conditions. The panel is opened and closed twice: the first close
    /// stores step four as done, so the second meets the same state as the (1, 1) row and must not
    /// report again.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void Closing_during_the_tutorials_last_step_completes_the_tutorial(int stepThree, int stepFour, bool completes)
    {
        using var battle = new SquadBattle();
        var store = battle.Host.Store;
        store.SetInt(StoredKeys.Tutorial, 0);
        store.SetInt(StoredKeys.TutorialStepThree, stepThree);
        store.SetInt(StoredKeys.TutorialStepFour, stepFour);
        // Drops what start-up has already logged, so the counts below cover the two closings and
        // nothing earlier.
        battle.Host.AnalyticsA.Clear();

        battle.Engine.Singletons.Find<ChoosingPanelScript>()!.OpenPanel(2, WeaponType.Pistol);
        battle.DismissTierUpPanel();
        battle.Engine.Singletons.Find<ChoosingPanelScript>()!.OpenPanel(3, WeaponType.Pistol);
        battle.DismissTierUpPanel();

        Assert.Equal(completes ? 1 : 0, store.GetInt(StoredKeys.Tutorial, 0));
        var events = battle.Host.AnalyticsA.Events;
        Assert.Equal(completes ? 1 : 0, events.Count(e => e.StartsWith("Tutorial step complete:", StringComparison.Ordinal) && e.EndsWith(":4", StringComparison.Ordinal)));
        Assert.Equal(completes ? 1 : 0, events.Count(e => e.StartsWith("Tutorial complete:", StringComparison.Ordinal)));
        if (completes)
        {
            Assert.Equal(1, store.GetInt(StoredKeys.TutorialStepFour, 0));
        }
    }

    /// <summary>
    /// Lines are balanced, not filled. "Shoot from two barrels at once" has 30 characters; filling
    /// up to 26 would leave "once" alone, while the expected break gives lines of 14 and 15. A word
    /// longer than the limit gets a line to itself and is not cut, and empty text stays empty.
    /// </summary>
    [Theory]
    [InlineData("Freezes enemies on hit", 26, "Freezes enemies on hit")]
    [InlineData("Shoot from two barrels at once", 26, "Shoot from two\nbarrels at once")]
    [InlineData("Bullets bounce towards nearby enemies multiple times in a row", 26, "Bullets bounce towards\nnearby enemies multiple\ntimes in a row")]
    [InlineData("Increases damage by 100%. Bullets penetrate multiple enemies", 26, "Increases damage by\n100%. Bullets penetrate\nmultiple enemies")]
    [InlineData("a verylongwordthatdoesnotfit b", 8, "a\nverylongwordthatdoesnotfit\nb")]
    [InlineData("", 8, "")]
    public void Descriptions_break_at_spaces_into_even_lines_within_the_line_length(string text, int length, string expected)
    {
        Assert.Equal(expected, ChoosingPanelScript.WrapText(text, length));
    }

    /// <summary>
    /// Presses and releases at the centre of the card, with one frame after each so that the input
    /// sees both states. The game therefore moves on by two frames per tap, which adds slightly to
    /// the timings in the calling tests.
    /// </summary>
    private static void TapCard(SquadBattle battle, ChoosingPanelScript panel)
    {
        var rect = panel.AbilityCardButton!.RectTransform.GetScreenRect();
        battle.Pointer.Press(rect.Center);
        battle.Host.StepFrames(1);
        battle.Pointer.Release();
        battle.Host.StepFrames(1);
    }
}
