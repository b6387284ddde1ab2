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
        group.BlocksTaps = false;
        group.Interactable = false;
        var panel = root.AddComponent<TutorialPanel>();
        panel._canvasComponent = canvas;
        panel._canvasGroupComponent = group;
        var layout = root.AddComponent<TutorialHintLayout>();
        layout._panel = panel;
        var card = ChoosingPanelBuilder.CardSize;
        var cardAt = ChoosingPanelBuilder.AbilityCardPosition;
        layout._upUnitCard = new Rect(cardAt.X - card.X * 0.5f, cardAt.Y - card.Y * 0.5f, card.X, card.Y);

        panel._blackoutForShooter = Blackout(root, "BlackoutForShooter");
        panel._fingerShooter = Point(root, "FingerShooter", "icon/finger", FingerSize);

        panel._blackoutsExpBar = Blackout(root, "BlackoutsExpBar");
        panel._theSquad = Text(root, "TheSquad", "SKULLS GIVE THE SQUAD EXPERIENCE", 64f);
        panel._tapToContinue = Text(root, "TapToContinue", "Tap to continue", 50f);

        panel._blackoutsMerge = Blackout(root, "BlackoutsMerge");
        panel._merge = Text(root, "Merge", "DRAG A SOLDIER ONTO ITS TWIN TO MERGE", 60f);
        panel._arrow = Point(root, "Arrow", "icon/arrow_up", new Vector2(110f, 170f));
        var track = root.Engine.CreateObject("FingerMergeTrack", root);
        layout._fingerMergeTrack = track.AddComponent<RectTransform>().Place(Origin, Vector2.Zero, Vector2.Zero, UiKit.Centre);
        panel._fingerMerge = Point(track, "FingerMerge", "icon/finger", FingerSize);
        panel._fingerMerge.RectTransform.Place(UiKit.Centre, Vector2.Zero, FingerSize, UiKit.Centre);
        panel._selectedUnit = Text(root, "SelectedUnit", "THIS ONE", 44f);

        panel._blackoutsUpUnit = Blackout(root, "BlackoutsUpUnit");
        panel._upUnitText = Text(root, "UpUnitText", "TAP THE CARD TO TAKE THE NEW ABILITY", 52f);
        panel._fingerLvlUp = Point(root, "FingerLvlUp", "icon/finger", FingerSize);

        panel._blackoutOnPanel = Region(root, "BlackoutOnPanel");
        layout._onPanelFollowers = [Region(root, "BlackoutOnPanelBottom"), Region(root, "BlackoutOnPanelLeft"), Region(root, "BlackoutOnPanelRight")];
        panel._lvlUpText = Text(root, "LvlUpText", "SPEND EXPERIENCE ON SQUAD UPGRADES", 58f);
        panel._oldTapToContinue = Text(root, "OldTapToContinue", "Tap to continue", 50f);
        panel._fingerAbilityUp = Point(root, "FingerAbilityUp", "icon/finger", FingerSize);

        panel._blackouts2X = Blackout(root, "Blackouts2X");
        panel._2XText = Text(root, "2XText", "TAP X2 TO SPEED THE BATTLE UP", 60f);
        layout.LayOut();
        return panel;
    }

    /// <summary>Four dark strips (below, above, left, right) around the hole the layout cuts.</summary>
    private static Image[] Blackout(GameObject root, string name) =>
        [Region(root, name + "Bottom"), Region(root, name + "Top"), Region(root, name + "Left"), Region(root, name + "Right")];

    private static Image Region(GameObject root, string name)
    {
        var obj = root.Engine.CreateObject(name, root);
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
        label.RectTransform.Place(Origin, Vector2.Zero, new Vector2(1020f, size * 1.6f), UiKit.Centre);
        return label;
    }
}
