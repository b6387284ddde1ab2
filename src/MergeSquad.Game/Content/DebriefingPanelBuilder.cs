/*
 * Builds the object tree of the debriefing panel and returns its script, hidden behind a disabled
 * canvas and pointer receiver. Build adds the panel script first, because each block builder
 * stores its block and value labels on it and the buttons call back into it. The outcome is not
 * known here, so win and defeat versions are made side by side on the same spot, as are the coin
 * and soldier rewards. Each block is one node with a portrait and a landscape position, so its
 * contents move and scale together.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using static MergeSquad.Game.Content.UiKit;

namespace MergeSquad.Game.Content;

/// <summary>
/// The debriefing: a darkening background, the title (win or defeat), the kills and coins of the mission, the
/// reward (coins, or a class unlock) and the lobby button, each block scaling in. The same column on both shapes,
/// closer together on landscape and square windows so it fits their 1440 units of height.
/// </summary>
public static class DebriefingPanelBuilder
{
    /// <summary>Above the battle interface and the tier-up panel, below the tutorial hints and the loading screen.</summary>
    public const int SortOrder = 70;

    public const string WinTitle = "VICTORY!";
    public const string DefeatTitle = "DEFEAT";
    public const string WinButtonTitle = "CONTINUE";
    public const string DefeatButtonTitle = "TO LOBBY";

    /// <summary>
    /// In portrait the blocks span y 770 down to -660, with gaps of 50, 80 and 140 units between
    /// them. The top edge is above 720, so this column would not fit a height of 1440.
    /// </summary>
    public static readonly Vector2 TitlePosition = new(0f, 650f);
    public static readonly Vector2 StatsPosition = new(0f, 330f);
    public static readonly Vector2 RewardPosition = new(0f, -110f);
    public static readonly Vector2 ButtonsPosition = new(0f, -560f);

    /// <summary>
    /// The landscape column runs from y 685 to -625, inside the 720 units either way that a
    /// 1440-unit height gives. The block sizes stay the same and only the gaps shrink, to 25, 50
    /// and 75, so a taller block has to be checked against these numbers too.
    /// </summary>
    public static readonly Vector2 LandscapeTitlePosition = new(0f, 565f);
    public static readonly Vector2 LandscapeStatsPosition = new(0f, 270f);
    public static readonly Vector2 LandscapeRewardPosition = new(0f, -140f);
    public static readonly Vector2 LandscapeButtonsPosition = new(0f, -525f);

    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly Color Red = new(1f, 0.36f, 0.3f);
    private static readonly Color Cream = new(0.95f, 0.93f, 0.88f);
    private static readonly Color DarkText = new(0.2f, 0.17f, 0.15f);

    public static DebriefingPanelScript Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(nameof(DebriefingPanelScript));
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Enabled = false;
        var receiver = root.AddComponent<PointerReceiver>();
        receiver.Enabled = false;
        var panel = root.AddComponent<DebriefingPanelScript>();
        panel.CanvasComponent = canvas;
        panel.GraphicRaycasterComponent = receiver;

        // The background takes the taps, so nothing of the battle below reacts while the panel is up.
        panel.PanelBackground = Cover(root, "Background", panel.PanelBackgroundColor.WithAlpha(0f));
        panel.PanelBackground.RaycastTarget = true;

        BuildTitle(root, panel);
        BuildStats(root, panel);
        BuildReward(root, panel);
        BuildButtons(root, panel);
        return panel;
    }

    private static void BuildTitle(GameObject root, DebriefingPanelScript panel)
    {
        var block = Node(root, "TitleBlock", TitlePosition, new Vector2(1000f, 240f));
        // Both titles fill the same box and are left active, so one has to be hidden before the
        // panel is shown. The panel receives only the block, which leaves the object names to tell
        // the two apart.
        Label(block.GameObject, "WinTitle", WinTitle, Vector2.Zero, new Vector2(1000f, 220f), 150f, Gold);
        Label(block.GameObject, "DefeatTitle", DefeatTitle, Vector2.Zero, new Vector2(1000f, 220f), 150f, Red);
        // The node was placed at its portrait position; this gives it the landscape one with the
        // same centre anchor, so the two sets of offsets are directly comparable.
        MetaUi.Landscape(block, Centre, LandscapeTitlePosition);
        panel.TitleBlock = block;
    }

    private static void BuildStats(GameObject root, DebriefingPanelScript panel)
    {
        var block = Node(root, "StatsBlock", StatsPosition, new Vector2(860f, 300f));
        Picture(block.GameObject, "Background", "ui/panel_dark", Vector2.Zero, new Vector2(860f, 300f)).RaycastTarget = false;
        // Rows at 65 and -65 are 130 units apart, which leaves 30 between the 100-unit icons and
        // 35 to the block's edges.
        panel.KilledZombiesText = StatRow(block.GameObject, "Kills", "icon/skull", "ZOMBIES KILLED", 65f);
        panel.EarnedCoinsText = StatRow(block.GameObject, "Coins", "icon/coin", "COINS EARNED", -65f);
        MetaUi.Landscape(block, Centre, LandscapeStatsPosition);
        panel.StatsBlock = block;
    }

    /// <summary>
    /// Lays out icon, caption and number in one row and returns only the number label, the one part
    /// that changes later.
    /// </summary>
    private static TextLabel StatRow(GameObject block, string name, string icon, string caption, float y)
    {
        Picture(block, name + "Icon", icon, new Vector2(-340f, y), new Vector2(100f, 100f)).RaycastTarget = false;
        var label = Label(block, name + "Caption", caption, new Vector2(-45f, y), new Vector2(470f, 90f), 48f, Color.White);
        // The caption box ends at x 190 and the value box begins at 180. Aligning the caption left
        // and the number right keeps the texts apart across that overlap, and long numbers grow
        // towards the caption.
        label.Alignment = TextAlignment.Left;
        var value = Label(block, name + "Value", "0", new Vector2(290f, y), new Vector2(220f, 100f), 76f, Gold);
        value.Alignment = TextAlignment.Right;
        return value;
    }

    private static void BuildReward(GameObject root, DebriefingPanelScript panel)
    {
        var block = Node(root, "RewardBlock", RewardPosition, new Vector2(860f, 420f));
        Picture(block.GameObject, "Background", "ui/panel", Vector2.Zero, new Vector2(860f, 420f), Cream).RaycastTarget = false;
        var heading = Label(block.GameObject, "Heading", "REWARD", new Vector2(0f, 150f), new Vector2(800f, 90f), 64f, DarkText);
        // Dark text on the cream panel is drawn without the outline.
        heading.OutlineColor = Color.Clear;

        // The coin and soldier blocks share this position and size, so they are alternatives and
        // must not be active together.
        var coins = Node(block.GameObject, "CoinsBonusBlock", new Vector2(0f, -40f), new Vector2(800f, 260f));
        Picture(coins.GameObject, "Icon", "icon/coin", new Vector2(-200f, 0f), new Vector2(170f, 170f)).RaycastTarget = false;
        var coinsText = Label(coins.GameObject, "Value", "+0", new Vector2(100f, 0f), new Vector2(420f, 170f), 120f, Gold);
        coinsText.Alignment = TextAlignment.Left;
        var coinsBlock = coins.GameObject.AddComponent<CoinsBonusBlockScript>();
        coinsBlock.Coinstext = coinsText;
        panel.CoinsBonusBlock = coinsBlock;

        var unit = Node(block.GameObject, "UnitBonusBlock", new Vector2(0f, -40f), new Vector2(800f, 260f));
        var picture = Picture(unit.GameObject, "UnitImage", "icon/automat", new Vector2(-190f, 0f), new Vector2(230f, 230f));
        picture.RaycastTarget = false;
        // The cover repeats the picture's sprite, place and size in a dark tint, and its vertical
        // fill decides how much of the picture's height stays hidden. A change of sprite or box
        // has to be made to both, or the dark shape no longer matches the soldier under it.
        var cover = Picture(unit.GameObject, "UnitImageFill", "icon/automat", new Vector2(-190f, 0f), new Vector2(230f, 230f), new Color(0.25f, 0.25f, 0.3f));
        cover.RaycastTarget = false;
        cover.FillMethod = ImageFillMethod.Vertical;
        cover.FillReversed = true;
        var caption = Label(unit.GameObject, "Caption", "NEW SOLDIER", new Vector2(150f, 55f), new Vector2(440f, 80f), 58f, DarkText);
        caption.OutlineColor = Color.Clear;
        var percentage = Label(unit.GameObject, "UnlockPercentage", "0%", new Vector2(150f, -45f), new Vector2(440f, 120f), 104f, Gold);
        var unitBlock = unit.GameObject.AddComponent<UnitBonusBlockScript>();
        unitBlock.UnitImage = picture;
        unitBlock.UnitImageFillAmount = cover;
        unitBlock.UnlockPercentage = percentage;
        panel.UnitBonusBlock = unitBlock;
        // The coin reward is the starting state; the soldier block waits inactive with its
        // references already set.
        unit.GameObject.SetActive(false);

        MetaUi.Landscape(block, Centre, LandscapeRewardPosition);
        panel.RewardBlock = block;
    }

    private static void BuildButtons(GameObject root, DebriefingPanelScript panel)
    {
        var block = Node(root, "BottomButtonsBlock", ButtonsPosition, new Vector2(700f, 200f));
        var win = ButtonNode(block.GameObject, "WinLobbyButton", "ui/button_buy", WinButtonTitle, Vector2.Zero, new Vector2(620f, 190f));
        // The win and defeat buttons share the place, the Enter key and this handler, so they
        // differ only in name, caption and sprite. A change to what leaving the panel does belongs
        // in the handler, where it covers both outcomes.
        win.OnTap.AddListener(panel.LobbyButton);
        Shortcut(win, Key.Enter, "Enter");
        var defeat = ButtonNode(block.GameObject, "DefeatLobbyButton", "ui/button_orange", DefeatButtonTitle, Vector2.Zero, new Vector2(620f, 190f));
        defeat.OnTap.AddListener(panel.LobbyButton);
        Shortcut(defeat, Key.Enter, "Enter");
        MetaUi.Landscape(block, Centre, LandscapeButtonsPosition);
        panel.BottomButtonsBlock = block;
    }
}
