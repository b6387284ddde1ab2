namespace MergeSquad.Engine.Rendering;

/// <summary>
/// Text standing in the 3D scene at its object's position (damage numbers, grid messages). The backend draws
/// it flat on the screen at the projected point, <see cref="Size"/> world units tall times the object's scale.
/// </summary>
public sealed class WorldText : RegisteredComponent
{
    private readonly TextBuffer _text = new();

    public string Text
    {
        get => _text.Text;
        set => _text.Text = value;
    }

    /// <summary>The current characters, for drawing without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Span;

    /// <summary>Writes the characters into the text's own buffer: a changing number makes no string.</summary>
    public void SetText(ReadOnlySpan<char> text) => _text.Set(text);

    /// <summary>Room for written texts of that many characters, made now rather than at the first write.</summary>
    public void ReserveText(int length) => _text.Reserve(length);

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float Size { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Drawing order among world texts: higher draws over lower.</summary>
    public int SortOrder { get; set; }

    /// <summary>Outline colour; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    protected internal override void OnEnable() => Engine.Presentation.Texts.Add(this);

    protected internal override void OnDisable() => Engine.Presentation.Texts.Remove(this);
}
