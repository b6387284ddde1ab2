/*
 * Assembles the settings panel in its closed state and returns the SettingsPanel component that
 * runs it. That component is created early, because the buttons built afterwards attach its
 * methods as tap handlers and the icons, texts and page are stored in its properties. The card
 * holds the switch rows, the link buttons, the version label and a second page that covers them.
 * Both the card and the page are inactive when Build returns, so opening them is up to the
 * component.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Meta;

namespace MergeSquad.Game.Content;

/// <summary>The settings panel of a scene: a darkening layer and a cream card with the sound, music and vibration switches and the two pages.</summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// Lower than the notice banner's 900, so a notice still shows over open settings.
    /// </summary>
    public const int SortOrder = 500;
    public const string VibrationOnSprite = "icon/check";
    public const string VibrationOffSprite = "icon/close";

    public static SettingsPanel Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(nameof(SettingsPanel));
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<PointerReceiver>();
        var panel = root.AddComponent<SettingsPanel>();

        var blackout = engine.CreateObject("Blackout", root);
        blackout.AddComponent<RectTransform>().Stretch();
        var blackoutImage = blackout.AddComponent<Image>();
        blackoutImage.SpriteId = "ui/white";
        // Alpha 0 makes the layer invisible at first; the panel gets the image so that it can
        // darken the scene on opening.
        blackoutImage.Color = Color.FromBytes(8, 10, 20, 0);
        blackoutImage.RaycastTarget = false;
        panel.BlackoutPanel = blackoutImage;

        var card = MetaUi.Box(engine, root, "Panel", MetaUi.Centre, new Vector2(0f, 40f), new Vector2(860f, 1180f));
        card.AddComponent<Image>().SpriteId = "ui/panel";
        // Scale zero is the closed size from which the card can grow. It is set before UsePanel
        // receives the transform.
        card.Transform.LocalScale = Vector3.Zero;
        panel.UsePanel(card.Transform);

        var header = MetaUi.Image(engine, card, "Header", "ui/panel_blue", new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(700f, 140f));
        MetaUi.Label(engine, header.GameObject, "Title", "SETTINGS", 86f, MetaUi.Centre, new Vector2(0f, 4f), new Vector2(700f, 130f), outlined: true);
        var close = MetaUi.Button(engine, card, "CloseButton", "ui/button_red", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(130f, 130f), icon: "icon/close");
        close.OnTap.AddListener(panel.CloseSettingsPanel);
        // Escape closes the panel as the cross does. The page's own close button binds the same
        // key further down, so check both when changing either.
        UiKit.Shortcut(close, Key.Escape, "Esc", taps: false);

        // The rows are 150 high and 155 apart (300, 145, -10), which leaves a gap of 5. A further
        // row would need the buttons below moved, as the first one's top edge is at -110.
        panel.SoundIcon = SwitchRow(engine, card, "Sound", "SOUND", 300f, panel.SwitchSound);
        panel.MusicIcon = SwitchRow(engine, card, "Music", "MUSIC", 145f, panel.SwitchMusic);
        panel.VibrationIcon = SwitchRow(engine, card, "Vibration", "VIBRATION", -10f, panel.SwitchVibration);
        panel.VibrationOn = VibrationOnSprite;
        panel.VibrationOff = VibrationOffSprite;

        var privacy = MetaUi.Button(engine, card, "PrivacyPolicyButton", "ui/button_blue", MetaUi.Centre, new Vector2(0f, -180f), new Vector2(680f, 140f), caption: "PRIVACY POLICY", fontSize: 60f);
        privacy.OnTap.AddListener(panel.OpenPrivacyPolicy);
        var support = MetaUi.Button(engine, card, "SupportButton", "ui/button_orange", MetaUi.Centre, new Vector2(0f, -340f), new Vector2(680f, 140f), caption: "SUPPORT", fontSize: 60f);
        support.OnTap.AddListener(panel.OpenSupport);
        // With an empty version the label is left out altogether, so no bare "VERSION" appears.
        if (engine.AppVersion.Length > 0)
        {
            // Players quote it when they write to support.
            MetaUi.Label(engine, card, "VersionLabel", VersionText(engine.AppVersion), 40f, MetaUi.Centre, new Vector2(0f, -455f), new Vector2(700f, 60f), MetaUi.Ink);
        }

        // Comes after the card's other contents, which makes the page the last child, and before
        // the card is switched off.
        BuildPage(engine, card, panel);
        card.SetActive(false);
        return panel;
    }

    public static string VersionText(string version) => $"VERSION {version}";

    /// <summary>A dark row with a caption and a round switch showing a tick or a cross; returns the switch's icon.</summary>
    private static Image SwitchRow(GameEngine engine, GameObject card, string name, string caption, float y, Action onTap)
    {
        // The row, caption and switch are siblings under the card and share the same y. Across the
        // 740-wide row the caption spans -340 to 120 and the switch 185 to 315.
        MetaUi.Image(engine, card, name + "Row", "ui/panel_dark", MetaUi.Centre, new Vector2(0f, y), new Vector2(740f, 150f));
        MetaUi.Label(engine, card, name + "Label", caption, 66f, MetaUi.Centre, new Vector2(-110f, y), new Vector2(460f, 110f), outlined: true);
        var toggle = MetaUi.Button(engine, card, name + "Switch", "ui/button_round", MetaUi.Centre, new Vector2(250f, y), new Vector2(130f, 130f));
        toggle.OnTap.AddListener(onTap);
        // The icon is added here and not through the button's icon argument, because Button does
        // not return its icon and the panel needs it to change the sprite. Each switch starts with
        // the tick, whatever the stored setting.
        return MetaUi.Image(engine, toggle.GameObject, "Icon", VibrationOnSprite, MetaUi.Centre, new Vector2(0f, 4f), new Vector2(80f, 80f), MetaUi.Ink);
    }

    /// <summary>The page shown in place of a web page while no address is configured: over the whole card, with its own close.</summary>
    private static void BuildPage(GameEngine engine, GameObject card, SettingsPanel panel)
    {
        var page = MetaUi.Box(engine, card, "Page", MetaUi.Centre, Vector2.Zero, Vector2.Zero);
        // Replaces the zero size given to Box: the page now follows the card's edges and keeps
        // covering it if the card is resized.
        page.GetComponent<RectTransform>()!.Stretch();
        page.AddComponent<Image>().SpriteId = "ui/panel";
        var header = MetaUi.Image(engine, page, "Header", "ui/panel_blue", new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(700f, 140f));
        // The title box is narrower than the header: it ends 280 from the middle, clear of the
        // close button, whose left edge is at 325. Title and body start empty because one page
        // serves both privacy and support.
        panel.PageTitle = MetaUi.Label(engine, header.GameObject, "Title", "", 80f, MetaUi.Centre, new Vector2(0f, 4f), new Vector2(560f, 130f), outlined: true);
        panel.PageBody = MetaUi.Label(engine, page, "Body", "", 38f, MetaUi.Centre, new Vector2(0f, -110f), new Vector2(740f, 880f), MetaUi.Ink);
        // Long text reads from the top left corner down, where a short heading would be centred.
        panel.PageBody.Alignment = TextAlignment.TopLeft;
        var back = MetaUi.Button(engine, page, "PageCloseButton", "ui/button_red", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(130f, 130f), icon: "icon/close");
        back.OnTap.AddListener(panel.ClosePage);
        UiKit.Shortcut(back, Key.Escape, "Esc", taps: false);
        panel.Page = page;
        page.SetActive(false);
    }
}
