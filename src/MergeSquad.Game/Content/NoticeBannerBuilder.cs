/*
 * Builds the notice strip as a full-screen canvas root with a panel and a text label below it. The
 * NoticeBanner component goes on last and receives the canvas and the label, the two parts it
 * needs to show a message. The label gets no wording here.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Meta;

namespace MergeSquad.Game.Content;

/// <summary>The notice strip: a dark rounded panel across the top of the reference screen with light text.</summary>
public static class NoticeBannerBuilder
{
    /// <summary>Over every screen but the loading screen.</summary>
    public const int SortOrder = 900;

    public static NoticeBanner Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(nameof(NoticeBanner));
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // The strip starts hidden by switching off the canvas alone; its objects stay active.
        canvas.Enabled = false;

        var panel = engine.CreateObject("Panel", root);
        // Anchor and pivot are both at the top centre, so the panel's top edge hangs 40 units
        // below the top of the screen whatever its height.
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1020f, 300f), new Vector2(0.5f, 1f));
        var back = panel.AddComponent<Image>();
        back.SpriteId = "ui/panel_dark";
        back.Color = new Color(1f, 1f, 1f, 0.94f);
        back.RaycastTarget = false;

        var text = engine.CreateObject("Text", panel);
        // Leaves a margin of 30 units at the sides and 20 above and below inside the 1020 by 300
        // panel.
        text.AddComponent<RectTransform>().Place(UiKit.Centre, Vector2.Zero, new Vector2(960f, 260f));
        var label = text.AddComponent<TextLabel>();
        label.FontSize = 38f;
        label.Color = new Color(1f, 0.9f, 0.55f);
        label.OutlineColor = UiKit.Ink;

        var banner = root.AddComponent<NoticeBanner>();
        banner.Canvas = canvas;
        banner.Text = label;
        return banner;
    }
}
