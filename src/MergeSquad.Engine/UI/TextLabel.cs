using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text inside its box. Labels do not catch taps unless asked to.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Font id; empty is the game's default (bold) font.</summary>
    public string Font { get; set; } = "";

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline colour; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
