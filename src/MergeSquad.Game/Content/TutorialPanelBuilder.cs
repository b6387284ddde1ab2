/*
 * Builds the tutorial overlay as one initially hidden canvas that lets taps through, and returns
 * its TutorialPanel. Build creates the pieces for each hint in turn through Blackout, Region,
 * Point and Text and stores most of them on the panel, while a few go to TutorialHintLayout
 * instead. Pieces start at the origin, and dark regions start with no size, because the layout
 * places them later.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Meta;
using static MergeSquad.Game.Content.UiKit;

namespace MergeSquad.Game.Content;

/// <summary>
/// The tutorial hints: darkening around the control to touch, a text and a finger or arrow. Nothing here takes
/// taps, so the battle under it gets every touch. Where each piece goes is worked out every frame by
/// <see cref="TutorialHintLayout"/>, for any window shape.
/// </summary>
public static class TutorialPanelBuilder
{
    /// <summary>Above the battle interface, the tier-up panel and the debriefing; below the loading screen.</summary>
    public const int SortOrder = 80;

    private static readonly Vector2 Origin = Vector2.Zero;
    private static readonly Color Dark = new(0f, 0f, 0f, 1f);
    private static readonly Color HintColor = new(1f, 0.93f, 0.55f);
    private static readonly Vector2 FingerSize = new(170f, 170f);

    public static TutorialPanel Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(nameof(TutorialPanel));
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Enabled = false;
        var group = root.AddComponent<CanvasGroup>();
        // Both flags are off for the whole group, and the images also refuse raycasts, so touches
        // reach the battle beneath.
        group.BlocksTaps = false;
        group.Interactable = false;
        var panel = root.AddComponent<TutorialPanel>();
        panel.CanvasComponent = canvas;
        panel.CanvasGroupComponent = group;
        var layout = root.AddComponent<TutorialHintLayout>();
        layout.Panel = panel;
        var card = ChoosingPanelBuilder.CardSize;
        var cardAt = ChoosingPanelBuilder.AbilityCardPosition;
        // Turns the card's centre into the rectangle's corner by subtracting half its size: a 300
        // by 400 card centred at (0, 100) would give X -150 and Y -100.
        layout.UpUnitCard = new Rect(cardAt.X - card.X * 0.5f, cardAt.Y - card.Y * 0.5f, card.X, card.Y);

        panel.BlackoutForShooter = Blackout(root, "BlackoutForShooter");
        panel.FingerShooter = Point(root, "FingerShooter", "icon/finger", FingerSize);

        panel.BlackoutsExpBar = Blackout(root, "BlackoutsExpBar");
        panel.TheSquad = Text(root, "TheSquad", "SKULLS GIVE THE SQUAD EXPERIENCE", 64f);
        panel.TapToContinue = Text(root, "TapToContinue", "Tap to continue", 50f);

        panel.BlackoutsMerge = Blackout(root, "BlackoutsMerge");
        panel.Merge = Text(root, "Merge", "DRAG A SOLDIER ONTO ITS TWIN TO MERGE", 60f);
        panel.Arrow = Point(root, "Arrow", "icon/arrow_up", new Vector2(110f, 170f));
        var track = root.Engine.CreateObject("FingerMergeTrack", root);
        // The track has no size of its own; moving it carries the finger, its child, along.
        layout.FingerMergeTrack = track.AddComponent<RectTransform>().Place(Origin, Vector2.Zero, Vector2.Zero, UiKit.Centre);
        panel.FingerMerge = Point(track, "FingerMerge", "icon/finger", FingerSize);
        // Point anchored the finger to Origin; this second Place moves it to the middle of the
        // track.
        panel.FingerMerge.RectTransform.Place(UiKit.Centre, Vector2.Zero, FingerSize, UiKit.Centre);
        panel.SelectedUnit = Text(root, "SelectedUnit", "THIS ONE", 44f);

        panel.BlackoutsUpUnit = Blackout(root, "BlackoutsUpUnit");
        panel.UpUnitText = Text(root, "UpUnitText", "TAP THE CARD TO TAKE THE NEW ABILITY", 52f);
        panel.FingerLvlUp = Point(root, "FingerLvlUp", "icon/finger", FingerSize);

        panel.BlackoutOnPanel = Region(root, "BlackoutOnPanel");
        // Unlike the other blackouts, this set is split: the panel holds only the first strip, and
        // these three are handed to the layout as its followers.
        layout.OnPanelFollowers = [Region(root, "BlackoutOnPanelBottom"), Region(root, "BlackoutOnPanelLeft"), Region(root, "BlackoutOnPanelRight")];
        panel.LvlUpText = Text(root, "LvlUpText", "SPEND EXPERIENCE ON SQUAD UPGRADES", 58f);
        panel.OldTapToContinue = Text(root, "OldTapToContinue", "Tap to continue", 50f);
        panel.FingerAbilityUp = Point(root, "FingerAbilityUp", "icon/finger", FingerSize);

        panel.Blackouts2X = Blackout(root, "Blackouts2X");
        panel.X2Text = Text(root, "2XText", "TAP X2 TO SPEED THE BATTLE UP", 60f);
        // Stays after the assignments above, so that the layout's first pass finds the pieces in
        // place.
        layout.LayOut();
        return panel;
    }

    /// <summary>Four dark strips (below, above, left, right) around the hole the layout cuts.</summary>
    private static Image[] Blackout(GameObject root, string name) =>
        [Region(root, name + "Bottom"), Region(root, name + "Top"), Region(root, name + "Left"), Region(root, name + "Right")];

    private static Image Region(GameObject root, string name)
    {
        var obj = root.Engine.CreateObject(name, root);
        // Zero size means the strip darkens nothing until the layout sizes it. The last argument
        // is Origin here but Centre in Point and Text, so positions of the two kinds are not
        // interchangeable.
        obj.AddComponent<RectTransform>().Place(Origin, Vector2.Zero, Vector2.Zero, Origin);
        var image = obj.AddComponent<Image>();
        image.SpriteId = "ui/white";
        image.Color = Dark;
        image.RaycastTarget = false;
        return image;
    }

    private static Image Point(GameObject parent, string name, string sprite, Vector2 size)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(Origin, Vector2.Zero, size, UiKit.Centre);
        var image = obj.AddComponent<Image>();
        image.SpriteId = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static TextLabel Text(GameObject root, string name, string text, float size)
    {
        var label = Label(root, name, text, Vector2.Zero, new Vector2(1020f, size * 1.6f), size, HintColor);
        // Replaces the placement made through Label with the same Origin and Centre arguments that
        // Point uses, keeping the size: at 64 the box is 1020 by 102.4.
        label.RectTransform.Place(Origin, Vector2.Zero, new Vector2(1020f, size * 1.6f), UiKit.Centre);
        return label;
    }
}
