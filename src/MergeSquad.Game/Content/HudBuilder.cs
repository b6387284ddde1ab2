/*
 * Builds the battle screen's object tree in code and wires it to one GameplayInterfaceScript.
 * Build creates the root with its canvas and that script, then passes both to a builder for each
 * area, which adds child nodes and stores the ones the script needs in its fields. Elements are
 * first placed for portrait, and those that move get a second placement through MetaUi.Landscape.
 * Taps run the other way, from button listeners to the script's methods. The script must exist
 * before the builders run, since they read sprites from it as well as fill it.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Content;

/// <summary>
/// The battle interface. Portrait (1080×1920): counters and the timer along the top, the settings gear under the
/// coins, the boss bar and the wave banner below them, the buy row (pause, experience, buy, boost) over the merge
/// grid and the five upgrades under it. Landscape (1600×1440 and wider): the same top, the buy block in a column
/// left of the grid and the upgrades in a column right of it. The battle camera keeps the grid at a fixed share of
/// the height, centred, so at 1600×1440 and wider its sides stay clear of both columns.
/// </summary>
public static class HudBuilder
{
    /// <summary>Factor of the speed-boost control.</summary>
    public const float BoostTimeScale = 2f;

    public const int SortOrder = 10;

    /// <summary>
    /// Height of the buy row's centre as a share of the screen's: the battle camera keeps the merge grid at a fixed
    /// share of the height, so the row stays clear of the grid and its front row's heads on any window shape.
    /// </summary>
    public const float BuyRowHeight = 950f / 1920f;

    /// <summary>Landscape: centres of the buy column and of the upgrade column, beside the grid.</summary>
    public const float LandscapeBuyX = -600f;
    /// <summary>
    /// In centred coordinates a 1600-wide screen runs from -800 to 800. The buy column, 400 wide,
    /// then covers -800 to -400, and the upgrade cards, 198 wide, cover 501 to 699.
    /// </summary>
    public const float LandscapeUpgradesX = 600f;

    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so offsets from Top are negative
    /// to go down and offsets from Bottom positive to go up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Outline colour that Label gives to the text it creates, to keep it readable over the battle.
    /// </summary>
    private static readonly Color Ink = new(0.08f, 0.06f, 0.05f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly Color PanelTint = Color.White.WithAlpha(0.85f);

    /// <summary>
    /// Indexed by upgrade number in BuildUpgrades, so the order must match the script's upgrades,
    /// and there must be at least GameplayInterfaceScript.UpgradeCount entries or the build throws.
    /// </summary>
    private static readonly string[] UpgradeIcons =
    [
        "icon/upgrade_health", "icon/upgrade_armor", "icon/upgrade_damage", "icon/upgrade_bullet_speed", "icon/upgrade_experience",
    ];

    /// <summary>
    /// Returns the script with its panel closed. ClosePanel comes after the builders so that the
    /// groups and texts they assign are already in place.
    /// </summary>
    public static GameplayInterfaceScript Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(nameof(GameplayInterfaceScript));
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var receiver = root.AddComponent<PointerReceiver>();
        var hud = root.AddComponent<GameplayInterfaceScript>();
        hud.CanvasComponent = canvas;
        hud.GraphicRaycasterComponent = receiver;

        BuildTopBar(root, hud);
        BuildSettingsGear(root);
        BuildBossBar(root, hud);
        BuildWarning(root, hud);
        BuildShop(root, hud);

        // Closed until a mission prepares it.
        hud.ClosePanel();
        return hud;
    }

    private static void BuildTopBar(GameObject root, GameplayInterfaceScript hud)
    {
        // The two counters mirror each other: each is anchored to its own top corner, with the x
        // offset pointing inwards, 30 from the left edge and -30 from the right.
        hud.CoinsPanel = BuildCounter(root, "CoinsPanel", new Vector2(0f, 1f), new Vector2(30f, -40f), "icon/coin");
        hud.KillsPanel = BuildCounter(root, "KillsPanel", new Vector2(1f, 1f), new Vector2(-30f, -40f), "icon/skull");

        var timer = Node(root, "Timer").Place(Top, new Vector2(0f, -40f), new Vector2(330f, 110f));
        hud.TimerCanvasGroup = timer.GameObject.AddComponent<CanvasGroup>();
        hud.TimerCanvasGroup.BlocksTaps = false;
        Picture(timer.GameObject, "Background", "ui/panel_dark", Vector2.Zero, new Vector2(330f, 110f)).Color = PanelTint;
        Picture(timer.GameObject, "Icon", "icon/timer", new Vector2(-110f, 0f), new Vector2(76f, 76f));
        hud.TimerDisplay = Label(timer.GameObject, "TimerText", "00:00", new Vector2(38f, 0f), new Vector2(230f, 100f), 70f, Color.White);

        hud.ActiveEnemiesValueText = Label(root, "ActiveEnemies", string.Empty, new Vector2(0f, -185f), new Vector2(700f, 56f), 40f, new Color(1f, 0.92f, 0.85f));
        Reanchor(hud.ActiveEnemiesValueText, Top);
    }

    /// <summary>The gear under the coins opens the battle scene's settings panel, which pauses, as Esc does.</summary>
    private static void BuildSettingsGear(GameObject root)
    {
        var gear = ButtonNode(root, "SettingsButton", "ui/button_round", Vector2.Zero, new Vector2(96f, 96f), out var button);
        // Replaces the centred placement from ButtonNode. The coins panel starts at -40 and is 100
        // high, so it ends at -140 and the gear begins 16 below it.
        gear.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -156f), new Vector2(96f, 96f));
        // The icon lies over the button, so it is taken out of hit testing to let the tap reach
        // the button itself.
        Picture(gear.GameObject, "Icon", "icon/settings", Vector2.Zero, new Vector2(64f, 64f)).RaycastTarget = false;
        // The panel is looked up at each tap and not during the build, so it may be created after
        // the interface; if there is none, the tap does nothing.
        button.OnTap.AddListener(() => root.Engine.FindFirstObjectOfType<Meta.SettingsPanel>()?.OpenSettingsPanel());
        // The only shortcut in this class registered with taps: false. Keep it that way while Esc
        // opens the panel by another route, or one press could act twice.
        UiKit.Shortcut(button, Key.Escape, "Esc", taps: false);
    }

    /// <summary>
    /// Within the box, which runs from -145 to 145, the icon covers -135 to -55 and the text -55 to
    /// 135, so the two meet without overlapping.
    /// </summary>
    private static CountPanel BuildCounter(GameObject root, string name, Vector2 corner, Vector2 position, string icon)
    {
        var box = Node(root, name).Place(corner, position, new Vector2(290f, 100f));
        Picture(box.GameObject, "Background", "ui/panel_dark", Vector2.Zero, new Vector2(290f, 100f)).Color = PanelTint;
        Picture(box.GameObject, "Icon", icon, new Vector2(-95f, 0f), new Vector2(80f, 80f));
        var text = Label(box.GameObject, "Count", "0", new Vector2(40f, 0f), new Vector2(190f, 90f), 60f, Color.White);
        // Left alignment keeps the first digit beside the icon as the number grows.
        text.Alignment = TextAlignment.Left;
        var panel = box.GameObject.AddComponent<CountPanel>();
        panel.CountText = text;
        return panel;
    }

    private static void BuildBossBar(GameObject root, GameplayInterfaceScript hud)
    {
        // Starts just under the active enemies line, which begins at -185 and is 56 high, ending
        // at -241.
        var frame = Node(root, nameof(BossHealthBarUI)).Place(Top, new Vector2(0f, -250f), new Vector2(860f, 120f));
        var bar = frame.GameObject.AddComponent<BossHealthBarUI>();
        bar.CanvasGroup = frame.GameObject.AddComponent<CanvasGroup>();
        bar.CanvasGroup.BlocksTaps = false;
        Label(frame.GameObject, "Title", "BOSS", new Vector2(0f, 38f), new Vector2(400f, 50f), 44f, new Color(1f, 0.45f, 0.4f));
        var back = Picture(frame.GameObject, "Back", "ui/bar", new Vector2(0f, -20f), new Vector2(860f, 64f));
        var fill = Node(back.GameObject, "Fill");
        fill.Stretch(8f, 8f, 8f, 8f);
        // With the pivot on the left edge, a change of the fill's width or horizontal scale leaves
        // its left end where it is, and the bar empties from the right.
        fill.Pivot = new Vector2(0f, 0.5f);
        // Moving the pivot changes the point that the position refers to. Setting x to 8 restores
        // the left inset given to Stretch; without it the fill would no longer sit evenly in its
        // frame.
        fill.AnchoredPosition = new Vector2(8f, 0f);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.SpriteId = "ui/bar_fill";
        fillImage.Color = new Color(0.9f, 0.18f, 0.15f);
        bar.Bar = fill;
        hud.BossHealthBarUI = bar;
        // Starts hidden, and nothing in this class shows it; the script reaches it through
        // BossHealthBarUI.
        frame.GameObject.SetActive(false);
    }

    private static void BuildWarning(GameObject root, GameplayInterfaceScript hud)
    {
        var banner = Node(root, "Warning").Place(Centre, new Vector2(0f, 420f), new Vector2(1080f, 170f));
        // At 150 the banner covers heights 65 to 235, beside the top of the upgrade column (which
        // reaches 255) but above the buy column (which ends at -100). That is why its width has to
        // stay clear of the upgrades only.
        MetaUi.Landscape(banner, Centre, new Vector2(0f, 150f));
        hud.Warning = banner.GameObject.AddComponent<CanvasGroup>();
        hud.Warning.BlocksTaps = false;
        var back = Picture(banner.GameObject, "Background", "ui/white", Vector2.Zero, new Vector2(1080f, 170f));
        back.Color = new Color(0.55f, 0.05f, 0.05f, 0.78f);
        // Landscape: narrower, so it stays clear of the upgrade column.
        MetaUi.Landscape(back, Centre, Vector2.Zero, new Vector2(960f, 170f));
        back.RaycastTarget = false;
        hud.WarningText = Label(banner.GameObject, "Text", string.Empty, Vector2.Zero, new Vector2(1040f, 150f), 76f, Gold);
        // The landscape back spans -480 to 480, 21 short of the upgrade cards at 501. The text is
        // 40 narrower than the back in both layouts, 1040 in 1080 and 920 in 960, so change the
        // two widths together.
        MetaUi.Landscape(hud.WarningText, Centre, Vector2.Zero, new Vector2(920f, 150f));
        banner.GameObject.SetActive(false);
    }

    private static void BuildShop(GameObject root, GameplayInterfaceScript hud)
    {
        var shop = Node(root, "Shop").Stretch();
        hud.PanelCanvasGroup = shop.GameObject.AddComponent<CanvasGroup>();
        // The one group here that accepts taps, because it holds the buy row's and the upgrades'
        // buttons; the timer, boss bar and warning groups are display only.
        hud.PanelCanvasGroup.BlocksTaps = true;

        // The buy row sits just above the merge grid as the battle camera frames it, the upgrades below the grid.
        var row = Node(shop.GameObject, "BuyRow").Place(new Vector2(0.5f, BuyRowHeight), Vector2.Zero, new Vector2(1080f, 170f), Centre);
        // In landscape the row becomes a 400 by 460 block with its children stacked: experience
        // from 220 down to 120, the buy button from 100 to -50, then pause and boost side by side
        // from -85 to -215. All stay inside the block's ±230.
        MetaUi.Landscape(row, Centre, new Vector2(LandscapeBuyX, -330f), new Vector2(400f, 460f));

        // In portrait the row reads left to right: pause -485 to -355, experience -325 to -85, buy
        // -57 to 293, boost 347 to 477. Widening one of them means shifting its neighbours.
        var exp = Node(row.GameObject, "Experience").Place(Centre, new Vector2(-205f, 0f), new Vector2(240f, 100f), Centre);
        MetaUi.Landscape(exp, Centre, new Vector2(0f, 170f));
        Picture(exp.GameObject, "Background", "ui/panel_dark", Vector2.Zero, new Vector2(240f, 100f)).Color = PanelTint;
        Picture(exp.GameObject, "Icon", "icon/experience", new Vector2(-76f, 0f), new Vector2(70f, 70f));
        hud.CountExp = Label(exp.GameObject, "Count", "0", new Vector2(38f, 0f), new Vector2(150f, 90f), 58f, Gold);
        hud.CountExp.Alignment = TextAlignment.Left;
        hud.ExperienceValueText = Label(exp.GameObject, "Level", "0", new Vector2(0f, 70f), new Vector2(100f, 50f), 40f, Color.White);
        // The level text is handed to the script but switched off, so the field is filled while
        // nothing shows on screen.
        hud.ExperienceValueText.GameObject.SetActive(false);

        // The button starts with the script's inactive look, and its image is kept in ButtonBuy so
        // that the script can change it later.
        var buy = ButtonNode(row.GameObject, "BuyButton", hud.InactiveBuy, new Vector2(118f, 0f), new Vector2(350f, 150f), out var buyButton);
        MetaUi.Landscape(buy, Centre, new Vector2(0f, 25f));
        hud.ButtonBuy = buy;
        Label(buy.GameObject, "Title", "BUY", new Vector2(0f, 26f), new Vector2(330f, 80f), 62f, Color.White);
        Picture(buy.GameObject, "Icon", "icon/experience", new Vector2(-38f, -38f), new Vector2(54f, 54f)).RaycastTarget = false;
        hud.CountPrice = Label(buy.GameObject, "Price", "10", new Vector2(42f, -38f), new Vector2(120f, 60f), 52f, Color.White);
        hud.CountPrice.Alignment = TextAlignment.Left;
        buyButton.TapSound = null; // the purchase or the refusal is the sound of this button
        buyButton.OnTap.AddListener(hud.BuyNewUnit);
        UiKit.Shortcut(buyButton, Key.B, "B");

        var pause = ButtonNode(row.GameObject, "PauseButton", "ui/button_round", new Vector2(-420f, 0f), new Vector2(130f, 130f), out var pauseButton);
        MetaUi.Landscape(pause, Centre, new Vector2(-85f, -150f));
        pause.Color = new Color(0.35f, 0.55f, 0.9f);
        hud.PauseIcon = Picture(pause.GameObject, "Icon", "icon/pause", Vector2.Zero, new Vector2(72f, 72f));
        hud.PauseIcon.RaycastTarget = false;
        pauseButton.OnTap.AddListener(hud.SetPause);
        UiKit.Shortcut(pauseButton, Key.Q, "Q");

        var boost = ButtonNode(row.GameObject, "X2", hud.Active2x, new Vector2(412f, 0f), new Vector2(130f, 130f), out var boostButton);
        MetaUi.Landscape(boost, Centre, new Vector2(85f, -150f));
        boost.CornerRadius = 0.5f;
        hud.X2 = boost.GameObject;
        hud.X2Image = boost;
        hud.X2Text = Label(boost.GameObject, "Text", "X2", Vector2.Zero, new Vector2(120f, 100f), 54f, Color.White);
        // Each tap passes the same factor, so the button itself keeps no on or off state.
        boostButton.OnTap.AddListener(() => hud.SetTimeBoost(BoostTimeScale));
        UiKit.Shortcut(boostButton, Key.X, "X");

        BuildUpgrades(shop.GameObject, hud);
    }

    private static void BuildUpgrades(GameObject shop, GameplayInterfaceScript hud)
    {
        // Portrait lays the cards in a strip 20 above the bottom edge; landscape turns the group
        // into a column centred at -220, covering 255 down to -695.
        var group = Node(shop, "LvlupButtons").Place(Bottom, new Vector2(0f, 20f), new Vector2(1060f, 180f), Bottom);
        MetaUi.Landscape(group, Centre, new Vector2(LandscapeUpgradesX, -220f), new Vector2(198f, 950f));
        hud.LvlupButtons = group.GameObject;
        for (var i = 0; i < GameplayInterfaceScript.UpgradeCount; i++)
        {
            // Index 2 is the middle of five cards, so x runs -420, -210, 0, 210, 420. Cards 198
            // wide leave gaps of 12 and reach ±519 inside the group's ±530. Another number of
            // upgrades needs a new middle here and in the landscape line below.
            var x = (i - 2) * 210f;
            var card = ButtonNode(group.GameObject, "Upgrade" + i, "ui/button_blue", new Vector2(x, 0f), new Vector2(198f, 180f), out var button);
            // Clears the default sound that ButtonNode has set, as for the buy button.
            button.TapSound = null;
            var icon = Picture(card.GameObject, "Icon", UpgradeIcons[i], new Vector2(-52f, 38f), new Vector2(72f, 72f));
            icon.RaycastTarget = false;
            var level = Label(card.GameObject, "Level", "+0%", new Vector2(36f, 38f), new Vector2(112f, 56f), 40f, Color.White);
            var price = Picture(card.GameObject, "ExpIcon", "icon/experience", new Vector2(-40f, -44f), new Vector2(48f, 48f));
            price.RaycastTarget = false;
            var priceText = Label(card.GameObject, "Price", "60", new Vector2(30f, -44f), new Vector2(110f, 56f), 46f, Color.White);
            priceText.Alignment = TextAlignment.Left;
            // The sign is reversed so that the first upgrade is on top: y runs 380, 190, 0, -190,
            // -380, with 10 between cards 180 high.
            MetaUi.Landscape(card, Centre, new Vector2(0f, (2 - i) * 190f));
            // Counts on the digit keys having consecutive enum values: i = 0 gives Digit1 with the
            // caption "1", i = 4 gives Digit5 with "5".
            UiKit.Shortcut(button, Key.Digit1 + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The four lists grow together once per pass, so the same index in each belongs to the
            // same upgrade; an early exit between these lines would break that.
            hud.ButtonUps.Add(button);
            hud.LvlAbilityText.Add(level);
            hud.IconExp.Add(price.GameObject);
            hud.PriceUps.Add(priceText);
        }
    }

    /// <summary>
    /// Returns the new rectangle unplaced; the caller has to follow with Place or Stretch.
    /// </summary>
    private static RectTransform Node(GameObject parent, string name) =>
        parent.Engine.CreateObject(name, parent).AddComponent<RectTransform>();

    /// <summary>
    /// The image is returned for layout and tinting, and the button comes out separately for
    /// listeners and sound. Callers that want silence must clear TapSound afterwards.
    /// </summary>
    private static Image ButtonNode(GameObject parent, string name, string sprite, Vector2 position, Vector2 size, out Button button)
    {
        var image = Picture(parent, name, sprite, position, size);
        button = image.GameObject.AddComponent<Button>();
        button.TapSound = GameSound.ButtonTap.Id();
        return image;
    }

    private static Image Picture(GameObject parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(Centre, position, size);
        var image = obj.AddComponent<Image>();
        image.SpriteId = sprite;
        // The sprite's prefix decides the fit: "icon/coin" keeps its proportions inside the given
        // size, while "ui/panel_dark" is stretched to fill it. The sprite id must not be null.
        image.PreserveAspect = sprite.StartsWith("icon/", StringComparison.Ordinal);
        return image;
    }

    /// <summary>
    /// Position is relative to the parent's centre; a text that belongs to an edge goes through
    /// Reanchor afterwards.
    /// </summary>
    private static TextLabel Label(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(Centre, position, size);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineColor = Ink;
        return label;
    }

    /// <summary>
    /// Both anchors are set to one point, so the rectangle keeps a fixed size instead of stretching
    /// with its parent. The stored position is left as it is and now counts from the new anchor.
    /// </summary>
    private static void Reanchor(Graphic graphic, Vector2 anchor)
    {
        var rect = graphic.RectTransform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
    }
}
