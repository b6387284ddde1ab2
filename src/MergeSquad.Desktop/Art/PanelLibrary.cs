/*
 * Pairs sprite ids with the PanelStyle values that describe their look. The list is built once,
 * when the class is initialised, and SpriteAtlas registers each entry by id after its icons,
 * without painting it into the atlas texture. Because registering overwrites, an id repeated here
 * or shared with an icon resolves to the last one registered.
 */
using Raylib_cs;

namespace MergeSquad.Desktop.Art;

/// <summary>The rounded panels, buttons and bars of the interface, by sprite id.</summary>
internal static class PanelLibrary
{
    /// <summary>
    /// Must stay above All: static initialisers run in textual order, and below it the styles would
    /// capture a fully transparent default colour.
    /// </summary>
    private static readonly Color Ink = PanelStyle.Dark;

    /// <summary>
    /// Arguments run body, edge, outline, roundness, gloss, then edge depth, which is 0.07 when
    /// omitted. Entries with equal colours, such as button_buy and button_green, are independent
    /// and need changing separately.
    /// </summary>
    public static IReadOnlyList<(string Id, PanelStyle Style)> All { get; } =
    [
        ("ui/panel", new PanelStyle(Palette.PanelLight, new Color(200, 190, 170, 255), Ink, 0.12f, false)),
        ("ui/panel_dark", new PanelStyle(Palette.Panel, new Color(24, 28, 48, 235), new Color(20, 18, 34, 255), 0.12f, false)),
        ("ui/panel_blue", new PanelStyle(new Color(70, 130, 230, 255), new Color(40, 80, 170, 255), Ink, 0.12f, false)),
        ("ui/card", new PanelStyle(new Color(255, 252, 244, 255), new Color(214, 196, 160, 255), Ink, 0.1f, false, 0.04f)),
        ("ui/button", new PanelStyle(Color.White, new Color(190, 190, 200, 255), Ink, 0.35f, true)),
        ("ui/button_buy", new PanelStyle(Palette.Green, Palette.GreenDark, Ink, 0.35f, true)),
        ("ui/button_green", new PanelStyle(Palette.Green, Palette.GreenDark, Ink, 0.35f, true)),
        ("ui/button_blue", new PanelStyle(Palette.Blue, Palette.BlueDark, Ink, 0.35f, true)),
        ("ui/button_orange", new PanelStyle(Palette.Orange, Palette.OrangeDark, Ink, 0.35f, true)),
        ("ui/button_yellow", new PanelStyle(Palette.Gold, Palette.GoldDark, Ink, 0.35f, true)),
        ("ui/button_red", new PanelStyle(Palette.Red, Palette.Darker(Palette.Red), Ink, 0.35f, true)),
        ("ui/button_grey", new PanelStyle(Palette.Grey, Palette.GreyDark, Ink, 0.35f, true)),
        ("ui/button_round", new PanelStyle(Color.White, new Color(190, 190, 200, 255), Ink, 1f, true)),
        ("ui/bar", new PanelStyle(new Color(30, 30, 44, 220), new Color(0, 0, 0, 0), new Color(16, 14, 26, 255), 1f, false, 0f)),
        ("ui/bar_fill", new PanelStyle(Color.White, new Color(0, 0, 0, 0), new Color(0, 0, 0, 0), 1f, true, 0f)),
        ("ui/rounded", new PanelStyle(Color.White, new Color(0, 0, 0, 0), new Color(0, 0, 0, 0), 0.3f, false, 0f)),
    ];
}
