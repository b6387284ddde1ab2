using System.Numerics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;

namespace MergeSquad.Engine.Tweens;

/// <summary>Typed tweens of interface and rendering values: <c>engine.Tweens.FadeTo(group, 0f, 0.5f).SetUnscaled()</c>.
/// Each targets the component (or material) it animates.</summary>
public static class UiTweenExtensions
{
    /// <summary>Fades a canvas group's alpha (the whole subtree's opacity).</summary>
    public static ValueTween<float> FadeTo(this TweenManager tweens, CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration, group);
    }

    /// <summary>Fades an image's or a text's alpha, keeping its colour.</summary>
    public static ValueTween<float> FadeTo(this TweenManager tweens, Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, end, duration, graphic);
    }

    /// <summary>Blends an image's or a text's colour, alpha included.</summary>
    public static ValueTween<Color> ColorTo(this TweenManager tweens, Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);
    }

    /// <summary>Blends a sprite's colour.</summary>
    public static ValueTween<Color> ColorTo(this TweenManager tweens, SpriteRenderer sprite, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return tweens.To(() => sprite.Color, c => sprite.Color = c, end, duration, sprite);
    }

    /// <summary>Blends a material's colour (every renderer sharing it follows).</summary>
    public static ValueTween<Color> ColorTo(this TweenManager tweens, Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return tweens.To(() => material.Color, c => material.Color = c, end, duration, material);
    }

    /// <summary>Fills an image to a fraction in [0, 1].</summary>
    public static ValueTween<float> FillTo(this TweenManager tweens, Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration, image);
    }

    /// <summary>Moves an interface box's anchored position.</summary>
    public static ValueTween<Vector2> AnchorTo(this TweenManager tweens, RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration, rect);
    }

    /// <summary>Moves an interface box's anchored height only, leaving x free.</summary>
    public static ValueTween<float> AnchorYTo(this TweenManager tweens, RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration, rect);
    }
}
