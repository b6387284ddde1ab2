using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Meta;
using static MergeSquad.Game.Content.UiKit;

namespace MergeSquad.Game.Content;

/// <summary>
/// The tutorial hints on the 1080×1920 reference, placed in screen points from the bottom-left corner: darkening
/// around the control to touch, a text and a finger or arrow. Nothing here takes taps, so the battle under it
/// gets every touch.
/// </summary>
public static class TutorialPanelBuilder
{
    /// <summary>Above the battle interface, the tier-up panel and the debriefing; below the loading screen.</summary>
    public const int SortOrder = 80;

    /// <summary>Height of the battle interface's buy row on the reference screen.</summary>
    public const float BuyRowY = HudBuilder.BuyRowHeight * 1920f;

    /// <summary>The buy button with a margin.</summary>
    public static readonly Rect BuyHole = Around(new Vector2(658f, BuyRowY), new Vector2(376f, 176f));

    /// <summary>The experience counter beside the buy button.</summary>
    public static readonly Rect ExpBarHole = Around(new Vector2(335f, BuyRowY), new Vector2(260f, 120f));

    /// <summary>Cells 12 and 2 as the battle camera frames them.</summary>
    public static readonly Rect MergeHole = new(395f, 230f, 275f, 490f);

    /// <summary>The middle card of the tier-up panel.</summary>
    public static readonly Rect UpUnitHole = new(170f, 440f, 740f, 920f);

    /// <summary>The double-speed button.</summary>
    public static readonly Rect X2Hole = Around(new Vector2(952f, BuyRowY), new Vector2(160f, 160f));

    /// <summary>The in-battle upgrade row along the bottom edge stays clear of the darkening above it.</summary>
    public const float UpgradeRowTop = 215f;

    public static readonly Vector2 Cell2Point = new(532f, 608f);
    public static readonly Vector2 Cell12Point = new(532f, 342f);

    private static readonly Vector2 Origin = Vector2.Zero;
    private static readonly Color Dark = new(0f, 0f, 0f, 1f);
    private static readonly Color HintColor = new(1f, 0.93f, 0.55f);
    private static readonly Vector2 FingerSize = new(170f, 170f);

    /// <summary>The finger's tip sits at the top of its picture: put the picture just below what it points at.</summary>
    private static readonly Vector2 FingerTipOffset = new(30f, -80f);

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

        panel._blackoutForShooter = Blackout(root, "BlackoutForShooter", BuyHole);
        panel._fingerShooter = Finger(root, "FingerShooter", BuyHole.Center + new Vector2(110f, -45f));

        panel._blackoutsExpBar = Blackout(root, "BlackoutsExpBar", ExpBarHole);
        panel._theSquad = Text(root, "TheSquad", "SKULLS GIVE THE SQUAD EXPERIENCE", new Vector2(540f, BuyRowY + 260f), 64f);
        panel._tapToContinue = Text(root, "TapToContinue", "Tap to continue", new Vector2(540f, BuyRowY + 170f), 50f);

        panel._blackoutsMerge = Blackout(root, "BlackoutsMerge", MergeHole);
        panel._merge = Text(root, "Merge", "DRAG A SOLDIER ONTO ITS TWIN TO MERGE", new Vector2(540f, 1140f), 60f);
        panel._arrow = Point(root, "Arrow", "icon/arrow_up", (Cell2Point + Cell12Point) * 0.5f + new Vector2(-150f, 0f), new Vector2(110f, 170f));
        panel._fingerMerge = MergeFinger(root);
        panel._selectedUnit = Text(root, "SelectedUnit", "THIS ONE", Cell12Point + new Vector2(0f, -150f), 44f);

        panel._blackoutsUpUnit = Blackout(root, "BlackoutsUpUnit", UpUnitHole);
        panel._upUnitText = Text(root, "UpUnitText", "TAP THE CARD TO TAKE THE NEW ABILITY", new Vector2(540f, 330f), 52f);
        panel._fingerLvlUp = Finger(root, "FingerLvlUp", UpUnitHole.Center + new Vector2(0f, -300f));

        panel._blackoutOnPanel = Region(root, "BlackoutOnPanel", new Rect(0f, UpgradeRowTop, 1080f, 1920f - UpgradeRowTop));
        panel._lvlUpText = Text(root, "LvlUpText", "SPEND EXPERIENCE ON SQUAD UPGRADES", new Vector2(540f, 560f), 58f);
        panel._oldTapToContinue = Text(root, "OldTapToContinue", "Tap to continue", new Vector2(540f, 470f), 50f);
        panel._fingerAbilityUp = Finger(root, "FingerAbilityUp", new Vector2(120f, 130f));

        panel._blackouts2X = Blackout(root, "Blackouts2X", X2Hole);
        panel._2XText = Text(root, "2XText", "TAP X2 TO SPEED THE BATTLE UP", new Vector2(540f, BuyRowY + 200f), 60f);
        return panel;
    }

    private static Rect Around(Vector2 centre, Vector2 size) => new(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);

    /// <summary>Four dark strips around a hole, so the control inside stays lit.</summary>
    private static Image[] Blackout(GameObject root, string name, Rect hole)
    {
        var top = hole.Y + hole.Height;
        var right = hole.X + hole.Width;
        return
        [
            Region(root, name + "Bottom", new Rect(0f, 0f, 1080f, hole.Y)),
            Region(root, name + "Top", new Rect(0f, top, 1080f, 1920f - top)),
            Region(root, name + "Left", new Rect(0f, hole.Y, hole.X, hole.Height)),
            Region(root, name + "Right", new Rect(right, hole.Y, 1080f - right, hole.Height)),
        ];
    }

    private static Image Region(GameObject root, string name, Rect area)
    {
        var obj = root.Engine.CreateObject(name, root);
        obj.AddComponent<RectTransform>().Place(Origin, new Vector2(area.X, area.Y), new Vector2(area.Width, area.Height), Origin);
        var image = obj.AddComponent<Image>();
        image.SpriteId = "ui/white";
        image.Color = Dark;
        image.RaycastTarget = false;
        return image;
    }

    private static Image Point(GameObject parent, string name, string sprite, Vector2 at, Vector2 size)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(Origin, at, size, UiKit.Centre);
        var image = obj.AddComponent<Image>();
        image.SpriteId = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static Image Finger(GameObject parent, string name, Vector2 target) =>
        Point(parent, name, "icon/finger", target + FingerTipOffset, FingerSize);

    /// <summary>The merge finger rides in a box placed so that its end height lands on cell 2; it starts on cell 12.</summary>
    private static Image MergeFinger(GameObject root)
    {
        var track = root.Engine.CreateObject("FingerMergeTrack", root);
        var origin = Cell2Point + FingerTipOffset - new Vector2(0f, TutorialPanel.FingerMergeEndY);
        track.AddComponent<RectTransform>().Place(Origin, origin, Vector2.Zero, UiKit.Centre);
        var finger = Point(track, "FingerMerge", "icon/finger", Vector2.Zero, FingerSize);
        var start = Cell12Point + FingerTipOffset - origin;
        finger.RectTransform.Place(UiKit.Centre, start, FingerSize, UiKit.Centre);
        return finger;
    }

    private static TextLabel Text(GameObject root, string name, string text, Vector2 at, float size)
    {
        var label = Label(root, name, text, Vector2.Zero, new Vector2(1020f, size * 1.6f), size, HintColor);
        label.RectTransform.Place(Origin, at, new Vector2(1020f, size * 1.6f), UiKit.Centre);
        return label;
    }
}
