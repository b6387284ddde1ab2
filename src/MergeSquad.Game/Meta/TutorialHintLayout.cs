using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Progression;
using Rect = MergeSquad.Engine.UI.Rect;

namespace MergeSquad.Game.Meta;

/// <summary>
/// Places the tutorial's darkening, texts and pointers on what they point at, every frame, for any window shape:
/// the battle interface's controls by their boxes, the merge cells and the tier-up card by where the battle camera
/// and the panel put them. The panel fades the pieces; this only moves them. Coordinates are canvas units from
/// the canvas's bottom-left corner.
/// </summary>
public sealed class TutorialHintLayout : Component
{
    /// <summary>The portrait reference the field positions below were measured on.</summary>
    public static readonly Vector2 Reference = new(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    /// <summary>Cells 12 and 2 as the battle camera frames them on the reference.</summary>
    public static readonly Rect MergeHoleOnReference = new(395f, 230f, 275f, 490f);

    public static readonly Vector2 Cell2OnReference = new(532f, 608f);
    public static readonly Vector2 Cell12OnReference = new(532f, 342f);
    public static readonly Vector2 MergeTextOnReference = new(540f, 1140f);

    /// <summary>The finger's tip sits at the top of its picture: the picture goes just below what it points at.</summary>
    public static readonly Vector2 FingerTipOffset = new(30f, -80f);

    private const float HoleMargin = 13f;
    private const float UpgradesMargin = 15f;

    internal TutorialPanel? Panel { get; set; }


    /// <summary>Card 1 of the tier-up panel, at full size, from the canvas centre.</summary>
    internal Rect UpUnitCard { get; set; }


    /// <summary>The three strips beside the upgrades that darken with the panel's one upgrade darkening.</summary>
    internal Image[] OnPanelFollowers { get; set; } = [];


    internal RectTransform? FingerMergeTrack { get; set; }


    /// <summary>The box of the hole cut in the darkening of each hint, as last laid out (for tests and the bot's eye).</summary>
    public Rect BuyHole { get; private set; }

    public Rect ExpBarHole { get; private set; }

    public Rect MergeHole { get; private set; }

    public Rect UpUnitHole { get; private set; }

    public Rect X2Hole { get; private set; }

    public Rect UpgradesHole { get; private set; }

    protected override void Start() => LayOut();

    protected override void LateUpdate() => LayOut();

    /// <summary>Puts every piece in place for the present screen.</summary>
    public void LayOut()
    {
        var panel = Panel;
        if (panel is null)
        {
            return;
        }

        var size = Engine.UI.ScreenCanvasSize;
        var centre = size * 0.5f;
        var field = size.Y / Reference.Y;
        Vector2 OnField(Vector2 reference) => centre + (reference - Reference * 0.5f) * field;

        var hud = Engine.Singletons.Find<GameplayInterfaceScript>();
        BuyHole = Grow(Box(hud?.ButtonBuy?.RectTransform, centre), HoleMargin);
        ExpBarHole = Grow(Box(hud?.CountExp?.Transform.Parent?.GameObject.GetComponent<RectTransform>(), centre), 10f);
        X2Hole = Grow(Box(hud?.X2Image?.RectTransform, centre), 15f);
        UpgradesHole = Grow(Box(hud?.LvlupButtons?.GetComponent<RectTransform>(), centre), UpgradesMargin);
        var mergeMin = OnField(new Vector2(MergeHoleOnReference.X, MergeHoleOnReference.Y));
        var mergeMax = OnField(new Vector2(MergeHoleOnReference.XMax, MergeHoleOnReference.YMax));
        MergeHole = Rect.FromMinMax(mergeMin, mergeMax);
        UpUnitHole = Grow(new Rect(centre.X + UpUnitCard.X, centre.Y + UpUnitCard.Y, UpUnitCard.Width, UpUnitCard.Height), 10f);

        BuyHole = Clip(BuyHole, size);
        ExpBarHole = Clip(ExpBarHole, size);
        X2Hole = Clip(X2Hole, size);
        UpgradesHole = Clip(UpgradesHole, size);
        MergeHole = Clip(MergeHole, size);
        UpUnitHole = Clip(UpUnitHole, size);

        Darken(panel.BlackoutForShooter, BuyHole, size);
        PointAt(panel.FingerShooter, BuyHole.Center + new Vector2(110f, -45f));

        Darken(panel.BlackoutsExpBar, ExpBarHole, size);
        Place(panel.TheSquad, new Vector2(centre.X, BuyHole.Center.Y + 260f));
        Place(panel.TapToContinue, new Vector2(centre.X, BuyHole.Center.Y + 170f));

        Darken(panel.BlackoutsMerge, MergeHole, size);
        var cell2 = OnField(Cell2OnReference);
        var cell12 = OnField(Cell12OnReference);
        Place(panel.Merge, OnField(MergeTextOnReference));
        Place(panel.Arrow, (cell2 + cell12) * 0.5f + new Vector2(-150f, 0f));
        Place(panel.SelectedUnit, cell12 + new Vector2(0f, -150f));
        PlaceMergeFinger(panel.FingerMerge, cell2, cell12);

        Darken(panel.BlackoutsUpUnit, UpUnitHole, size);
        Place(panel.UpUnitText, new Vector2(centre.X, UpUnitHole.Y - 110f));
        PointAt(panel.FingerLvlUp, UpUnitHole.Center + new Vector2(0f, -300f));

        DarkenAroundUpgrades(panel, size);
        var firstCard = Box(hud is { ButtonUps.Count: > 0 } ? hud.ButtonUps[0].RectTransform : null, centre);
        PointAt(panel.FingerAbilityUp, firstCard.Center + new Vector2(0f, 20f));
        // Portrait: over the field above the row; landscape: over the field left of the column.
        var textY = Engine.UI.Shape == ScreenShape.Portrait ? UpgradesHole.YMax + 345f : centre.Y + 60f;
        Place(panel.LvlUpText, new Vector2(centre.X, textY));
        Place(panel.OldTapToContinue, new Vector2(centre.X, textY - 90f));

        Darken(panel.Blackouts2X, X2Hole, size);
        Place(panel.X2Text, new Vector2(centre.X, X2Hole.Center.Y + 200f));
    }

    private void DarkenAroundUpgrades(TutorialPanel panel, Vector2 size)
    {
        var leader = panel.BlackoutOnPanel;
        if (leader is null)
        {
            return;
        }

        // The panel fades one image; the other three sides copy it.
        var hole = UpgradesHole;
        SetArea(leader.RectTransform, new Rect(0f, hole.YMax, size.X, size.Y - hole.YMax));
        if (OnPanelFollowers.Length == 3)
        {
            SetArea(OnPanelFollowers[0].RectTransform, new Rect(0f, 0f, size.X, hole.Y));
            SetArea(OnPanelFollowers[1].RectTransform, new Rect(0f, hole.Y, hole.X, hole.Height));
            SetArea(OnPanelFollowers[2].RectTransform, new Rect(hole.XMax, hole.Y, size.X - hole.XMax, hole.Height));
            for (var i = 0; i < OnPanelFollowers.Length; i++)
            {
                OnPanelFollowers[i].Color = leader.Color;
            }
        }
    }

    /// <summary>
    /// The merge finger rides in a track placed so that the end of its loop lands on cell 2; while it is hidden
    /// its start goes on cell 12 (a loop under way keeps the start it began with).
    /// </summary>
    private void PlaceMergeFinger(Image? finger, Vector2 cell2, Vector2 cell12)
    {
        if (finger is null || FingerMergeTrack is null)
        {
            return;
        }

        var origin = cell2 + FingerTipOffset - new Vector2(0f, TutorialPanel.FingerMergeEndY);
        FingerMergeTrack.AnchoredPosition = origin;
        if (finger.Alpha <= 0f)
        {
            finger.RectTransform.AnchoredPosition = cell12 + FingerTipOffset - origin;
        }
    }

    /// <summary>Four dark strips around a hole, reaching the canvas edges, so the control inside stays lit.</summary>
    private static void Darken(Image[] strips, Rect hole, Vector2 size)
    {
        if (strips.Length != 4)
        {
            return;
        }

        SetArea(strips[0].RectTransform, new Rect(0f, 0f, size.X, hole.Y));
        SetArea(strips[1].RectTransform, new Rect(0f, hole.YMax, size.X, size.Y - hole.YMax));
        SetArea(strips[2].RectTransform, new Rect(0f, hole.Y, hole.X, hole.Height));
        SetArea(strips[3].RectTransform, new Rect(hole.XMax, hole.Y, size.X - hole.XMax, hole.Height));
    }

    private static void SetArea(RectTransform rect, Rect area)
    {
        rect.AnchoredPosition = new Vector2(area.X, area.Y);
        rect.SizeDelta = new Vector2(MathF.Max(0f, area.Width), MathF.Max(0f, area.Height));
    }

    private static void PointAt(Image? finger, Vector2 target) => Place(finger, target + FingerTipOffset);

    private static void Place(Graphic? graphic, Vector2 at)
    {
        if (graphic is not null)
        {
            graphic.RectTransform.AnchoredPosition = at;
        }
    }

    /// <summary>An element's box at its built size (a pulse or pop-in does not move the hole), from the bottom-left corner.</summary>
    private static Rect Box(RectTransform? rect, Vector2 centre)
    {
        if (rect is null)
        {
            return new Rect(centre.X, centre.Y, 0f, 0f);
        }

        var at = rect.GetCanvasRect().Center + centre;
        var size = rect.SizeDelta;
        return new Rect(at.X - size.X * 0.5f, at.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>The part of the hole inside the canvas, so the strips around it never reach outside the window.</summary>
    private static Rect Clip(Rect r, Vector2 size)
    {
        var min = Vector2.Clamp(new Vector2(r.X, r.Y), Vector2.Zero, size);
        var max = Vector2.Clamp(new Vector2(r.XMax, r.YMax), min, size);
        return Rect.FromMinMax(min, max);
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
