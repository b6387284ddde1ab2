/*
 * Builds the object tree of the tier-up panel in code and returns its script with the references
 * filled in. Build creates the root components first, then the background, the two headings and
 * the three cards, since BuildCard writes into arrays that must already exist on the panel. The
 * card index ties everything together: slot i of each array belongs to card i. The tree is left
 * hidden, with the canvas and pointer receiver off, the group transparent and the cards at zero
 * scale, so showing the panel means undoing all of these.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Content;

/// <summary>
/// The tier-up panel on the 1080×1920 reference: a dimmed screen, the class-and-tier title, "Select gain" and
/// three card slots side by side, of which the middle one carries the ability (icon in a disc, star, title,
/// description); the side slots stay folded.
/// </summary>
public static class ChoosingPanelBuilder
{
    /// <summary>Above the battle interface, below the tutorial hints and the loading screen.</summary>
    public const int SortOrder = 60;

    public const string InitialTitle = "LEVEL UP!";

    /// <summary>
    /// With its centre at y -60 the card spans y -510 to 390, which leaves room for the subtitle,
    /// whose box ends at 475.
    /// </summary>
    public static readonly Vector2 CardSize = new(720f, 900f);

    /// <summary>The ability card's place from the screen centre; the whole panel fits 1440 units of height, so both shapes share it.</summary>
    public static readonly Vector2 AbilityCardPosition = new(0f, -60f);

    internal static readonly Color TitleColor = new(1f, 1f, 1f);
    internal static readonly Color TitleOutlineColor = Color.FromBytes(28, 22, 40);
    internal static readonly Color SubtitleColor = Color.FromBytes(255, 214, 79);
    internal static readonly Color IconDiscColor = Color.FromBytes(222, 236, 255);
    internal static readonly Color CardTitleColor = Color.FromBytes(38, 44, 66);
    internal static readonly Color CardTextColor = Color.FromBytes(92, 98, 118);
    /// <summary>
    /// The red and yellow stars use the same sprite, so this tint is the only thing that tells them
    /// apart.
    /// </summary>
    internal static readonly Color RedStarColor = Color.FromBytes(255, 82, 64);

    public static ChoosingPanelScript Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(nameof(ChoosingPanelScript));
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Canvas, pointer receiver and group alpha are separate switches. The receiver is turned
        // off along with the canvas so that a hidden panel is not left listening for taps.
        canvas.Enabled = false;
        var receiver = root.AddComponent<PointerReceiver>();
        receiver.Enabled = false;
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var panel = root.AddComponent<ChoosingPanelScript>();
        panel.CanvasComponent = canvas;
        panel.GraphicRaycasterComponent = receiver;
        panel.CanvasGroupComponent = group;

        var background = root.CreateChild("Background");
        background.AddComponent<RectTransform>().Stretch();
        var backgroundImage = background.AddComponent<Image>();
        backgroundImage.SpriteId = "ui/white";
        // Black at 200/255, about 78 percent opaque, keeps the battle faintly visible behind the
        // cards.
        backgroundImage.Color = new Color(0f, 0f, 0f, 200f / 255f);
        panel.PanelBackground = backgroundImage;

        // The title box reaches y 715, just inside the 720 units that half of a 1440-unit height
        // allows. Its lower edge at 565 meets the top of the subtitle box, so moving or enlarging
        // either one makes them overlap or leave the screen.
        panel.TitleText = AddText(root, "Title", new Vector2(0f, 640f), new Vector2(1040f, 150f), 100f, TitleColor, InitialTitle);
        panel.TitleText.OutlineColor = TitleOutlineColor;
        panel.DescriptionText = AddText(root, "Description", new Vector2(0f, 520f), new Vector2(900f, 90f), 62f, SubtitleColor, ChoosingPanelScript.SelectGainText);
        panel.DescriptionText.OutlineColor = TitleOutlineColor;

        const int cards = 3;
        // These arrays are parallel and must be allocated before the loop, because BuildCard
        // stores its parts by index. Another card means a larger count here, and each array
        // follows it.
        panel.ChoiceButtons = new RectTransform[cards];
        panel.Stars = new StarsUI[cards];
        panel.ChoiceButtonsImage = new Image[cards];
        panel.Icons = new Image[cards];
        panel.ChoiceButtonsTitles = new TextLabel[cards];
        panel.ChoiceButtonsDescriptions = new TextLabel[cards];
        panel.ChoiceButtonsComponent = new Button[cards];
        for (var i = 0; i < cards; i++)
        {
            // Offsets are counted from the ability card, which therefore sits exactly at
            // AbilityCardPosition. With that card in the middle, at index 1, the cards land at x
            // -1100, 0 and 1100. On the 1080-unit width the side cards start 740 units from the
            // centre, beyond the screen edge at 540.
            BuildCard(panel, root, i, AbilityCardPosition + new Vector2((i - ChoosingPanelScript.AbilityCardIndex) * 1100f, 0f));
        }

        // The ability pictures are held by the panel rather than the cards, because a card's icon
        // depends on the ability offered and is not known while building.
        panel.SpritesButtons = ["ui/card"];
        panel.SpriteImpulse = "icon/knockback";
        panel.SpriteShotgunDamage = "icon/double_damage";
        panel.SpriteMagazine = "icon/big_magazine";
        panel.SpriteDoubleshot = "icon/double_shot";
        panel.SpriteDroneSaw = "icon/saw_drone";
        panel.SpriteDroneShooter = "icon/shooter_drone";
        panel.SpriteDroneSawUp = "icon/saw_drone_up";
        panel.SpriteDroneShooterUp = "icon/shooter_drone_up";
        panel.SpriteShrapnel = "icon/shrapnel";
        panel.SpriteCluster = "icon/cluster";
        panel.SpriteStun = "icon/stun";
        panel.SpriteStunUp = "icon/stun_up";
        panel.SpriteFreeze = "icon/freeze";
        panel.SpriteFreezeAoe = "icon/area_freeze";
        panel.SpriteRicochet = "icon/ricochet";
        panel.SpriteMultiRicochet = "icon/multi_ricochet";
        panel.SpritePenetration = "icon/penetration";
        panel.SpritePenetrationUp = "icon/penetration_up";
        panel.SpriteAimed = "icon/aimed_shot";
        panel.SpriteAimedUp = "icon/aimed_shot_up";
        return panel;
    }

    /// <summary>
    /// Creates one card under the root and records its parts in slot index of the panel's arrays.
    /// The arrays must be longer than index, or the writes at the end throw.
    /// </summary>
    private static void BuildCard(ChoosingPanelScript panel, GameObject root, int index, Vector2 position)
    {
        var card = root.CreateChild("Card_" + index);
        var rect = card.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, CardSize);
        // Zero scale folds the card away while position and size are already final, so unfolding
        // only has to animate the scale.
        rect.Transform.LocalScale = Vector3.Zero;
        var cardImage = card.AddComponent<Image>();
        cardImage.SpriteId = "ui/card";
        card.AddComponent<ChoiceButton>();
        var button = card.AddComponent<Button>();
        // Only the ability card gets the Enter key, so the key cannot pick one of the folded side
        // cards.
        if (index == ChoosingPanelScript.AbilityCardIndex)
        {
            UiKit.Shortcut(button, Key.Enter, "Enter");
        }

        var disc = card.CreateChild("IconDisc");
        disc.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(360f, 360f));
        var discImage = disc.AddComponent<Image>();
        discImage.SpriteId = "ui/circle";
        discImage.Color = IconDiscColor;

        var icon = card.CreateChild("Icon");
        // The icon shares the disc's centre and is 290 units wide against 360, which leaves a
        // 35-unit rim at each side. PreserveAspect keeps pictures that are not square from being
        // stretched to the box.
        icon.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(290f, 290f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;

        panel.ChoiceButtons[index] = rect;
        panel.ChoiceButtonsImage[index] = cardImage;
        panel.ChoiceButtonsComponent[index] = button;
        panel.Icons[index] = iconImage;
        panel.Stars[index] = BuildStars(card);
        // Both texts start empty until an ability is chosen. Measured from the card's centre, the
        // star row ends at y -95, the title spans -105 to -195 and the description -200 to -400,
        // above the card's edge at -450. The gaps are only 5 to 10 units, so a larger font box
        // needs its neighbours moved.
        panel.ChoiceButtonsTitles[index] = AddText(card, "AbilityTitle", new Vector2(0f, -150f), new Vector2(680f, 90f), 68f, CardTitleColor, "");
        panel.ChoiceButtonsDescriptions[index] = AddText(card, "AbilityDescription", new Vector2(0f, -300f), new Vector2(680f, 200f), 46f, CardTextColor, "");
    }

    /// <summary>
    /// Builds two star displays in one row: a large star in empty, yellow and red versions on the
    /// same spot, and five small empty and full pairs. Stacking the versions lets the display
    /// change by switching images, without moving anything.
    /// </summary>
    private static StarsUI BuildStars(GameObject card)
    {
        var row = card.CreateChild("Stars");
        row.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(600f, 130f));
        var stars = row.AddComponent<StarsUI>();
        stars.EmptyStar = AddImage(row, "EmptyStar", "icon/star_empty", Vector2.Zero, 130f, Color.White);
        stars.YellowStar = AddImage(row, "YellowStar", "icon/star", Vector2.Zero, 112f, Color.White);
        stars.RedStar = AddImage(row, "RedStar", "icon/star", Vector2.Zero, 112f, RedStarColor);
        const int small = 5;
        stars.FullStars = new Image[small];
        stars.EmptyStars = new Image[small];
        for (var i = 0; i < small; i++)
        {
            // The 2 is the middle index of five, so the row is centred: x runs -128, -64, 0, 64,
            // 128. Stars of 56 units on a 64-unit step leave gaps of 8. A different count needs a
            // different middle index.
            var at = new Vector2((i - 2) * 64f, 0f);
            stars.EmptyStars[i] = AddImage(row, "SmallEmptyStar_" + i, "icon/star_empty", at, 56f, Color.White);
            stars.FullStars[i] = AddImage(row, "SmallStar_" + i, "icon/star", at, 56f, Color.White);
        }

        // Comes last, once the large stars and both arrays are set, so the call finds the row
        // complete.
        stars.SetActiveUnitStars(false);
        return stars;
    }

    private static Image AddImage(GameObject parent, string name, string sprite, Vector2 position, float size, Color color)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var image = obj.AddComponent<Image>();
        image.SpriteId = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// Leaves outline and alignment at the label's defaults, which is why Build sets the outline of
    /// the two headings itself.
    /// </summary>
    private static TextLabel AddText(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string text)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }
}
