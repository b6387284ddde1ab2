/*
 * Builds the lobby's object tree in code and hands LobbyScript the widgets it works with. Build
 * makes the settings panel, the canvas, the backdrop and the script, then calls one method each
 * for the top bar, the mission card and the upgrades. Each of them hangs its widgets under the
 * shared root and stores references in the script, so the script must exist first. Widgets are
 * placed for portrait, and a MetaUi.Landscape call adds the second position where the wide layout
 * differs. Texts and pictures given here are only starting values.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Content;

/// <summary>
/// Scene 1, the lobby. Portrait (1080×1920): coins and settings on top, the mission card with its arrows in the
/// middle, the play button under it and the five permanent upgrades at the bottom. Landscape (1600×1440 and
/// wider): the mission card on the left with the play button and the arrows under it, the upgrades in two rows on
/// the right.
/// </summary>
public static class LobbySceneBuilder
{
    public const int SortOrder = 10;

    /// <summary>Mission pictures by (mission − 1) mod 3: meadow green, desert orange, snow blue.</summary>
    public static readonly string[] BackgroundSprites = ["ui/button_green", "ui/button_orange", "ui/button_blue"];

    /// <summary>
    /// Handed to LobbyScript as LvlIconSprites. Entry 0 is also the icon the card is built with, so
    /// the table must not be empty.
    /// </summary>
    public static readonly string[] LevelIconSprites = ["icon/skull", "icon/timer", "icon/grenade", "icon/shotgun", "icon/stun", "icon/star"];

    /// <summary>Engineer for mission 1, sniper for mission 2, coins for every other reward.</summary>
    public static readonly string[] RewardSprites = ["icon/engineer", "icon/sniper", "icon/coin"];

    /// <summary>
    /// The length of this table sets how many upgrade cards are built. UpgradeNames is read with
    /// the same index, so it needs at least as many entries in the same order, or building throws.
    /// The row arithmetic in BuildUpgrades centres exactly five cards.
    /// </summary>
    public static readonly string[] UpgradeIcons =
        ["icon/upgrade_health", "icon/upgrade_armor", "icon/upgrade_damage", "icon/upgrade_bullet_speed", "icon/upgrade_experience"];

    public static readonly string[] UpgradeNames = ["HEALTH", "ARMOR", "DAMAGE", "BULLETS", "EXP"];

    /// <summary>Landscape: centres of the mission column and of the upgrades column.</summary>
    private const float CardX = -330f;
    private const float UpgradesX = 470f;

    private static readonly Color BackdropColor = Color.FromBytes(34, 46, 78);
    private static readonly Color BackdropGlow = Color.FromBytes(70, 96, 150, 120);

    /// <summary>
    /// Throws on a null engine before anything is created. The settings panel comes first because
    /// the settings button in the top bar is wired to its open method.
    /// </summary>
    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var settingsPanel = SettingsPanelBuilder.Build(engine);

        var root = engine.CreateObject("LobbyCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<PointerReceiver>();

        var backdrop = engine.CreateObject("Backdrop", root);
        backdrop.AddComponent<RectTransform>().Stretch();
        var backdropImage = backdrop.AddComponent<Image>();
        backdropImage.SpriteId = "ui/white";
        backdropImage.Color = BackdropColor;
        // The backdrop fills the screen, so it is kept out of pointer hits.
        backdropImage.RaycastTarget = false;
        var glow = MetaUi.Image(engine, root, "Glow", "ui/glow", MetaUi.Centre, new Vector2(0f, 260f), new Vector2(1400f, 1400f), BackdropGlow);
        MetaUi.Landscape(glow, MetaUi.Centre, new Vector2(CardX, 60f));

        // The script sits on a child object of its own and is created before the three sections,
        // which all write into its fields.
        var lobby = engine.CreateObject(nameof(LobbyScript), root).AddComponent<LobbyScript>();
        BuildTopBar(engine, root, lobby, settingsPanel);
        BuildMissionCard(engine, root, lobby);
        BuildUpgrades(engine, root, lobby);
    }

    /// <summary>
    /// Settings and coins are anchored to the top corners, so they need no landscape position. The
    /// title does: in portrait it hangs 300 below the top edge, underneath both, and in landscape
    /// 110 below it, level with them.
    /// </summary>
    private static void BuildTopBar(GameEngine engine, GameObject root, LobbyScript lobby, SettingsPanel settingsPanel)
    {
        var top = new Vector2(0.5f, 1f);
        var settings = MetaUi.Button(engine, root, "SettingsButton", "ui/button_round", new Vector2(0f, 1f), new Vector2(115f, -115f), new Vector2(150f, 150f), icon: "icon/settings");
        settings.OnTap.AddListener(settingsPanel.OpenSettingsPanel);
        // Unlike the other shortcuts of this scene, this one passes taps: false, so Escape does
        // not press the button through this call.
        UiKit.Shortcut(settings, Key.Escape, "Esc", taps: false);

        var coins = MetaUi.Image(engine, root, "Coins", "ui/panel_dark", new Vector2(1f, 1f), new Vector2(-230f, -115f), new Vector2(380f, 126f));
        MetaUi.Image(engine, coins.GameObject, "CoinIcon", "icon/coin", new Vector2(0f, 0.5f), new Vector2(68f, 0f), new Vector2(92f, 92f));
        // The script gets the CountPanel, not the label it writes to. The label's box is shifted
        // right to clear the coin: measured from the panel's centre the icon ends at -76 and the
        // label starts at -75.
        var count = coins.GameObject.AddComponent<CountPanel>();
        count.CountText = MetaUi.Label(engine, coins.GameObject, "Count", "0", 70f, MetaUi.Centre, new Vector2(50f, 2f), new Vector2(250f, 100f), outlined: true);
        lobby.Coins = count;

        var title = MetaUi.Label(engine, root, "GameTitle", "MERGE SQUAD", 96f, top, new Vector2(0f, -300f), new Vector2(1000f, 130f), Color.FromBytes(255, 210, 64), outlined: true);
        MetaUi.Landscape(title, top, new Vector2(0f, -110f));
    }

    /// <summary>
    /// The card's contents are placed relative to the card, so one landscape position moves them
    /// all. The arrows and the play button hang from the root instead and need landscape positions
    /// of their own; a change to CardX still carries them along.
    /// </summary>
    private static void BuildMissionCard(GameEngine engine, GameObject root, LobbyScript lobby)
    {
        var card = MetaUi.Box(engine, root, "MissionCard", MetaUi.Centre, new Vector2(0f, 140f), new Vector2(820f, 880f));
        card.AddComponent<Image>().SpriteId = "ui/panel";
        MetaUi.Landscape(card, MetaUi.Centre, new Vector2(CardX, 60f));
        lobby.Mission = MetaUi.Label(engine, card, "Mission", "Mission 1", 92f, MetaUi.Centre, new Vector2(0f, 365f), new Vector2(760f, 110f), MetaUi.Ink);

        lobby.Background = MetaUi.Image(engine, card, "Picture", BackgroundSprites[0], MetaUi.Centre, new Vector2(0f, 110f), new Vector2(740f, 360f));
        MetaUi.Image(engine, lobby.Background.GameObject, "IconGlow", "ui/glow", MetaUi.Centre, new Vector2(0f, 20f), new Vector2(330f, 330f), Color.FromBytes(255, 255, 255, 150));
        lobby.LvlIcon = MetaUi.Image(engine, lobby.Background.GameObject, "MissionIcon", LevelIconSprites[0], MetaUi.Centre, new Vector2(0f, 20f), new Vector2(210f, 210f));
        // The status sits on a dark plate of its own, shown and hidden with it, over the picture.
        var status = MetaUi.Label(engine, lobby.Background.GameObject, "Status", "", 46f, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(700f, 70f), outlined: true);
        // The plate is a child of the label, so that hiding the label hides it too. The draw
        // orders keep the text (2) in front of the plate (1).
        status.DrawOrder = 2;
        var plate = MetaUi.Image(engine, status.GameObject, "Plate", "ui/panel_dark", MetaUi.Centre, Vector2.Zero, new Vector2(700f, 76f));
        plate.DrawOrder = 1;
        lobby.MissionStatus = status;

        var strip = MetaUi.Image(engine, card, "DescriptionStrip", "ui/panel_dark", MetaUi.Centre, new Vector2(0f, -140f), new Vector2(740f, 110f));
        lobby.Description = MetaUi.Label(engine, strip.GameObject, "Description", "", 62f, MetaUi.Centre, new Vector2(0f, 2f), new Vector2(700f, 100f));

        MetaUi.Label(engine, card, "RewardCaption", "REWARD", 46f, MetaUi.Centre, new Vector2(0f, -240f), new Vector2(400f, 60f), MetaUi.Ink);
        lobby.RewardIcon = MetaUi.Image(engine, card, "RewardIcon", RewardSprites[0], MetaUi.Centre, new Vector2(-150f, -335f), new Vector2(110f, 110f));
        lobby.RewardName = MetaUi.Label(engine, card, "RewardName", "", 72f, MetaUi.Centre, new Vector2(100f, -335f), new Vector2(360f, 110f), Color.FromBytes(255, 196, 40), outlined: true);
        // Left alignment keeps the gap to the icon the same for short and long names: the icon
        // ends at -95 and the label's box starts at -80.
        lobby.RewardName.Alignment = TextAlignment.Left;

        var left = MetaUi.Button(engine, root, "LeftArrow", "ui/button_yellow", MetaUi.Centre, new Vector2(-455f, 140f), new Vector2(130f, 200f), icon: "icon/arrow_left");
        // In landscape the arrows leave the card's sides and flank the play button. That button
        // reaches 310 to either side of CardX and an arrow's inner edge lies at 395 - 65 = 330,
        // which leaves a gap of 20. The left arrow's outer edge is then at -790, just inside the
        // -800 of a 1600 wide screen.
        MetaUi.Landscape(left, MetaUi.Centre, new Vector2(CardX - 395f, -520f));
        // The flag carries the direction: false from the left arrow, true from the right one.
        left.OnTap.AddListener(() => lobby.ChangeMission(false));
        UiKit.Shortcut(left, Key.Left, "←");
        lobby.LeftArrowButton = left;
        var right = MetaUi.Button(engine, root, "RightArrow", "ui/button_yellow", MetaUi.Centre, new Vector2(455f, 140f), new Vector2(130f, 200f), icon: "icon/arrow_right");
        MetaUi.Landscape(right, MetaUi.Centre, new Vector2(CardX + 395f, -520f));
        right.OnTap.AddListener(() => lobby.ChangeMission(true));
        UiKit.Shortcut(right, Key.Right, "→");
        lobby.RightArrowButton = right;

        var play = MetaUi.Button(engine, root, "PlayButton", "ui/button_buy", MetaUi.Centre, new Vector2(0f, -420f), new Vector2(620f, 180f), icon: "icon/play", caption: "PLAY", fontSize: 96f);
        MetaUi.Landscape(play, MetaUi.Centre, new Vector2(CardX, -520f));
        play.OnTap.AddListener(lobby.StartGame);
        UiKit.Shortcut(play, Key.Enter, "Enter");
        lobby.PlayButton = play;

        lobby.BackgroundSprites = BackgroundSprites;
        lobby.LvlIconSprites = LevelIconSprites;
        lobby.RewardSprites = RewardSprites;
    }

    /// <summary>
    /// Builds one card per entry of UpgradeIcons and collects its button, level label and price
    /// label under the same index, so index n means the same upgrade in all three arrays. No tap
    /// listener is added here; the script receives the buttons through ButtonUps.
    /// </summary>
    private static void BuildUpgrades(GameEngine engine, GameObject root, LobbyScript lobby)
    {
        var block = MetaUi.Box(engine, root, "Upgrades", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1040f, 380f));
        var back = block.AddComponent<Image>();
        back.SpriteId = "ui/panel_dark";
        back.RaycastTarget = false;
        // Landscape changes the size as well as the place. Five cards in a row take 4 × 200 + 184
        // = 984 of the 1040 width in portrait; three take 584 of 640 in landscape.
        MetaUi.Landscape(block, MetaUi.Centre, new Vector2(UpgradesX, -20f), new Vector2(640f, 780f));
        var caption = MetaUi.Label(engine, block, "Caption", "UPGRADES", 50f, MetaUi.Centre, new Vector2(0f, 150f), new Vector2(600f, 60f), Color.FromBytes(255, 210, 64), outlined: true);
        MetaUi.Landscape(caption, MetaUi.Centre, new Vector2(0f, 340f));

        var count = UpgradeIcons.Length;
        var buttons = new Button[count];
        var levels = new TextLabel[count];
        var prices = new TextLabel[count];
        for (var n = 0; n < count; n++)
        {
            // Portrait: n = 0 … 4 gives x = -400, -200, 0, 200, 400. The 2 is the middle index of
            // five, so another count would leave the row off centre.
            var x = (n - 2) * 200f;
            var button = MetaUi.Button(engine, block, "Upgrade_" + n, "ui/button_blue", MetaUi.Centre, new Vector2(x, -35f), new Vector2(184f, 290f));
            button.TapSound = null; // the purchase or the refusal is the sound of this button
            // Landscape: three cards in the first row, two in the second.
            var row = n / 3;
            // The first row gets columns -1, 0, 1 and the second -0.5 and 0.5, so its two cards
            // stand centred at x = -100 and 100 under the three.
            var column = row == 0 ? n - 1f : n - 3.5f;
            MetaUi.Landscape(button, MetaUi.Centre, new Vector2(column * 200f, row == 0 ? 155f : -155f));
            var face = button.GameObject;
            MetaUi.Image(engine, face, "Icon", UpgradeIcons[n], MetaUi.Centre, new Vector2(0f, 80f), new Vector2(96f, 96f));
            MetaUi.Label(engine, face, "Name", UpgradeNames[n], 30f, MetaUi.Centre, new Vector2(0f, 10f), new Vector2(176f, 36f), outlined: true);
            levels[n] = MetaUi.Label(engine, face, "Level", "+0%", 44f, MetaUi.Centre, new Vector2(0f, -42f), new Vector2(176f, 54f), Color.FromBytes(140, 255, 150), outlined: true);
            var priceRow = MetaUi.Image(engine, face, "PriceRow", "ui/panel_dark", MetaUi.Centre, new Vector2(0f, -105f), new Vector2(164f, 60f));
            MetaUi.Image(engine, priceRow.GameObject, "Coin", "icon/coin", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(44f, 44f));
            prices[n] = MetaUi.Label(engine, priceRow.GameObject, "Price", "50", 40f, MetaUi.Centre, new Vector2(20f, 2f), new Vector2(110f, 54f), outlined: true);
            // Adding n relies on the digit keys being consecutive in Key: card 0 gets Digit1 with
            // the hint "1", card 4 gets Digit5 with "5".
            UiKit.Shortcut(button, Key.Digit1 + n, (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            buttons[n] = button;
        }

        // Despite its name this is the whole upgrades panel; the buttons themselves go into
        // ButtonUps.
        lobby.LvlUpButtons = block;
        lobby.ButtonUps = buttons;
        lobby.LvlUps = levels;
        lobby.UpPrices = prices;
        lobby.ActiveFont = "";
        lobby.InactiveFont = "regular";
    }
}
