/*
 * Paints one frame of the interface by walking the engine's draw list in order, so later items
 * cover earlier ones. Each item's rectangle is flipped into window pixels, its colour is adjusted
 * for a pressed or hovered button, and it then goes to DrawImage or to the text drawer. DrawImage
 * chooses between a plain rounded panel and atlas art, and passes the fill settings on to
 * UiPainter. No state is kept here between frames.
 */
using MergeSquad.Desktop.Art;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = MergeSquad.Engine.UI.Image;

namespace MergeSquad.Desktop.UiDrawing;

/// <summary>
/// Draws the interface from the engine's draw list (world-space canvases first, then screen canvases by sort
/// order, elements in drawing order), with canvas-group alpha, fills, preserved aspect and aligned text.
/// </summary>
internal sealed class UiRenderer(FrameRenderer frame, TextDrawer text)
{
    public void Draw(GameEngine engine)
    {
        var items = engine.UI.BuildDrawList();
        var screenHeight = engine.Screen.Height;
        // Under the mouse (not while it is held down elsewhere) a button lights up a little.
        var input = engine.Input;
        // Looked up once per draw; the loop then compares each item's button with it by reference,
        // so every image belonging to that button lights up together.
        var hovered = input.HasKeyboard && !input.PointerHeld ? engine.UI.FindButtonAt(input.PointerPosition) : null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = item.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f)
            {
                continue;
            }

            var flipped = r.FlipY(screenHeight);
            var box = new Rectangle(flipped.X, flipped.Y, flipped.Width, flipped.Height);
            var color = item.Color.ToRaylib();
            switch (item.Graphic)
            {
                case Image image:
                    // Pressed is tested first, so a held button darkens and never also lightens. A
                    // channel of 200 becomes 176.
                    if (item.Button is { IsPressed: true })
                    {
                        // A held button sinks a little, as a finger would push it.
                        box = Shrink(box, 0.05f);
                        color = new Color((byte)(color.R * 0.88f), (byte)(color.G * 0.88f), (byte)(color.B * 0.88f), color.A);
                    }
                    else if (hovered is not null && ReferenceEquals(item.Button, hovered))
                    {
                        color = Lighter(color);
                    }

                    DrawImage(image, box, color);
                    break;
                case TextLabel label:
                    var size = label.FontSize * item.PixelsPerUnit;
                    // This colour comes from the label and not from the draw item, so the item's
                    // alpha has to be applied here for the outline to fade with it.
                    var outline = label.OutlineColor.ToRaylib(item.Alpha);
                    text.DrawInBox(label.TextSpan, box, size, label.Alignment, color, outline);
                    break;
            }
        }
    }

    /// <summary>
    /// Moves each channel a fifth of the way to white and keeps alpha: 155 becomes 175, while 255
    /// stays put.
    /// </summary>
    private static Color Lighter(Color c) =>
        new((byte)(c.R + (255 - c.R) * 0.2f), (byte)(c.G + (255 - c.G) * 0.2f), (byte)(c.B + (255 - c.B) * 0.2f), c.A);

    /// <summary>
    /// Shrinks around the centre: with k = 0.05 a width of 100 becomes 95, moved in by 2.5 on each
    /// side.
    /// </summary>
    private static Rectangle Shrink(Rectangle r, float k) =>
        new(r.X + r.Width * k / 2f, r.Y + r.Height * k / 2f, r.Width * (1f - k), r.Height * (1f - k));

    private void DrawImage(Image image, Rectangle box, Color color)
    {
        if (color.A == 0)
        {
            return;
        }

        var art = frame.Atlas.Get(image.SpriteId);
        // CornerRadius acts as a fraction of the shorter side, while Rounded expects a share of
        // half that side, hence the doubling: 0.25 on a 40-pixel side gives roundness 0.5, a
        // 10-pixel radius. Values from 0.5 up give fully round ends.
        if (art.IsFallback && image.CornerRadius > 0f)
        {
            // A sprite-less rounded panel.
            var roundness = Math.Clamp(image.CornerRadius * 2f, 0f, 1f);
            UiPainter.Rounded(box, roundness, color);
            return;
        }

        if (image.PreserveAspect && !art.IsPanel)
        {
            // Atlas art is square: fit the largest centred square.
            var side = MathF.Min(box.Width, box.Height);
            // A 120×40 box becomes a 40×40 square moved 40 pixels right. This comes before the
            // fill switch, so a partial fill is measured on the square and not on the full box.
            box = new Rectangle(box.X + (box.Width - side) / 2f, box.Y + (box.Height - side) / 2f, side, side);
        }

        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                UiPainter.DrawSpriteFilled(frame, art, box, color, image.FillAmount, vertical: false, fromEnd: image.FillReversed);
                break;
            case ImageFillMethod.Vertical:
                UiPainter.DrawSpriteFilled(frame, art, box, color, image.FillAmount, vertical: true, fromEnd: image.FillReversed);
                break;
            case ImageFillMethod.Radial:
                // For a radial fill, reversed means turning the other way, not starting from the
                // other end.
                UiPainter.DrawSpriteRadial(frame, art, box, color, image.FillAmount, clockwise: !image.FillReversed);
                break;
            default:
                UiPainter.DrawSprite(frame, art, box, color);
                break;
        }
    }
}
