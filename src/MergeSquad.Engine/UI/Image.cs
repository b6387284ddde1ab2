namespace MergeSquad.Engine.UI;

/// <summary>A sprite (by id, such as "ui/button_buy") tinted by a colour, optionally drawn as a partial fill.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Sprite id; empty draws a plain rectangle of the colour.</summary>
    public string SpriteId { get; set; } = "";

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Fraction shown by the fill method, in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Fills from the other side: right to left, top to bottom, or anticlockwise.</summary>
    public bool FillReversed { get; set; }

    /// <summary>Keeps the sprite's proportions inside the box (the backend fits it, centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners as a fraction of the shorter side (0 square, 0.5 a pill), for sprite-less panels and buttons.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The part of the box that the fill covers, as fractions (for horizontal and vertical fills).</summary>
    public Rect FilledFraction() => FillMethod switch
    {
        ImageFillMethod.Horizontal => FillReversed ? new Rect(1f - _fillAmount, 0f, _fillAmount, 1f) : new Rect(0f, 0f, _fillAmount, 1f),
        ImageFillMethod.Vertical => FillReversed ? new Rect(0f, 1f - _fillAmount, 1f, _fillAmount) : new Rect(0f, 0f, 1f, _fillAmount),
        _ => new Rect(0f, 0f, 1f, 1f),
    };
}
