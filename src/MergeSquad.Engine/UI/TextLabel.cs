using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text inside its box. Labels do not catch taps unless asked to.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    private readonly TextBuffer _text = new();

    public string Text
    {
        get => _text.Text;
        set => _text.Text = value;
    }

    /// <summary>The current characters, for drawing without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Span;

    /// <summary>Writes the characters into the label's own buffer: a changing number makes no string.</summary>
    public void SetText(ReadOnlySpan<char> text) => _text.Set(text);

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Font id; empty is the game's default (bold) font.</summary>
    public string Font { get; set; } = "";

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline colour; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
