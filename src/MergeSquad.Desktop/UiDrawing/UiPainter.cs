using System.Numerics;
using MergeSquad.Desktop.Art;
using MergeSquad.Desktop.Rendering;
using Raylib_cs;

namespace MergeSquad.Desktop.UiDrawing;

/// <summary>Draws sprite art into screen rectangles (window pixels, y down): whole, partly filled, or as a radial fill.</summary>
internal static class UiPainter
{
    public static Color Tint(Color c, Color tint) =>
        new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));

    public static void DrawSprite(FrameRenderer frame, SpriteArt art, Rectangle dest, Color tint)
    {
        if (dest.Width <= 0f || dest.Height <= 0f || tint.A == 0)
        {
            return;
        }

        if (art.Panel is { } style)
        {
            DrawPanel(style, dest, tint);
            return;
        }

        Raylib.DrawTexturePro(frame.Atlas.Texture, art.Source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>Shows the part <paramref name="amount"/> (0–1) of the sprite, growing from the left or bottom (or the other end).</summary>
    public static void DrawSpriteFilled(FrameRenderer frame, SpriteArt art, Rectangle dest, Color tint, float amount, bool vertical, bool fromEnd)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            DrawSprite(frame, art, dest, tint);
            return;
        }

        if (art.IsPanel)
        {
            // Panels keep their rounded ends: clip the whole panel instead of squeezing it.
            var clip = Portion(dest, amount, vertical, fromEnd);
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            DrawSprite(frame, art, dest, tint);
            Raylib.EndScissorMode();
            return;
        }

        var src = art.Source;
        var part = Portion(dest, amount, vertical, fromEnd);
        Rectangle srcPart;
        if (!vertical)
        {
            var w = src.Width * amount;
            srcPart = new Rectangle(fromEnd ? src.X + src.Width - w : src.X, src.Y, w, src.Height);
        }
        else
        {
            // Atlas regions are flipped (negative height): the picture's bottom rows start at Y.
            var full = MathF.Abs(src.Height);
            var h = full * amount;
            var y = fromEnd ? src.Y + full - h : src.Y;
            srcPart = new Rectangle(src.X, y, src.Width, src.Height < 0f ? -h : h);
            if (src.Height > 0f)
            {
                srcPart = new Rectangle(src.X, fromEnd ? src.Y : src.Y + full - h, src.Width, h);
            }
        }

        Raylib.DrawTexturePro(frame.Atlas.Texture, srcPart, part, Vector2.Zero, 0f, tint);
    }

    /// <summary>A pie of the sprite: <paramref name="amount"/> of a full turn from the top, clockwise unless asked otherwise.</summary>
    public static void DrawSpriteRadial(FrameRenderer frame, SpriteArt art, Rectangle dest, Color tint, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            DrawSprite(frame, art, dest, tint);
            return;
        }

        var src = art.IsPanel ? frame.Atlas.WhiteTexel : art.Source;
        var colour = art.Panel is { } style ? Tint(style.Body, tint) : tint;
        var tex = frame.Atlas.Texture;
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        var segments = Math.Max(2, (int)MathF.Ceiling(amount * 48f));
        var sweep = amount * MathF.Tau * (clockwise ? 1f : -1f);

        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var previous = EdgePoint(0f);
        for (var i = 1; i <= segments; i++)
        {
            var next = EdgePoint(sweep * i / segments);
            // A quad with its last corner doubled is a triangle: centre, previous, next.
            var (a, b) = clockwise ? (previous, next) : (next, previous);
            Vertex(centre);
            Vertex(b);
            Vertex(a);
            Vertex(a);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        // Where the ray from the centre at this angle (0 = up, growing clockwise on screen) leaves the rectangle.
        Vector2 EdgePoint(float angle)
        {
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var sx = MathF.Abs(dir.X) > 1e-6f ? dest.Width / 2f / MathF.Abs(dir.X) : float.MaxValue;
            var sy = MathF.Abs(dir.Y) > 1e-6f ? dest.Height / 2f / MathF.Abs(dir.Y) : float.MaxValue;
            return centre + dir * MathF.Min(sx, sy);
        }

        void Vertex(Vector2 p)
        {
            var u = (p.X - dest.X) / dest.Width;
            var v = (p.Y - dest.Y) / dest.Height;
            var ty = src.Height < 0f ? src.Y + (1f - v) * -src.Height : src.Y + v * src.Height;
            Rlgl.TexCoord2f((src.X + u * src.Width) / tex.Width, ty / tex.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public static void DrawPanel(PanelStyle style, Rectangle r, Color tint)
    {
        var minSide = MathF.Min(r.Width, r.Height);
        var outline = MathF.Max(1.5f, minSide * 0.05f);
        var edge = MathF.Min(style.EdgeDepth * r.Height, minSide * 0.25f);
        var roundness = style.Roundness;
        if (style.Outline.A > 0)
        {
            var o = new Rectangle(r.X - outline, r.Y - outline, r.Width + outline * 2f, r.Height + outline * 2f);
            Rounded(o, Roundness(o, roundness, minSide), Tint(style.Outline, tint));
        }

        var body = r;
        if (edge > 0.5f && style.Edge.A > 0)
        {
            Rounded(r, Roundness(r, roundness, minSide), Tint(style.Edge, tint));
            body = new Rectangle(r.X, r.Y, r.Width, r.Height - edge);
        }

        Rounded(body, Roundness(body, roundness, minSide), Tint(style.Body, tint));
        if (style.Gloss && body.Height > 6f)
        {
            var inset = MathF.Max(2f, minSide * 0.08f);
            var gloss = new Rectangle(body.X + inset, body.Y + inset * 0.6f, body.Width - inset * 2f, body.Height * 0.38f);
            Rounded(gloss, Roundness(gloss, roundness, minSide), Tint(new Color(255, 255, 255, 70), new Color((byte)255, (byte)255, (byte)255, tint.A)));
        }
    }

    /// <summary>A rounded rectangle with as many pieces per corner as its corner's size needs.</summary>
    public static void Rounded(Rectangle r, float roundness, Color color) =>
        Raylib.DrawRectangleRounded(r, roundness, CornerSegments.For(r.Width, r.Height, roundness), color);

    /// <summary>Keeps the corner radius the same in pixels whatever the rectangle (raylib's roundness is relative).</summary>
    private static float Roundness(Rectangle r, float roundness, float referenceSide)
    {
        var radius = roundness * referenceSide / 2f;
        var side = MathF.Min(r.Width, r.Height);
        return side <= 0f ? 0f : Math.Clamp(radius * 2f / side, 0f, 1f);
    }

    private static Rectangle Portion(Rectangle r, float amount, bool vertical, bool fromEnd)
    {
        if (!vertical)
        {
            var w = r.Width * amount;
            return new Rectangle(fromEnd ? r.X + r.Width - w : r.X, r.Y, w, r.Height);
        }

        // Vertical fills grow from the bottom of the screen rectangle unless from the end (top).
        var h = r.Height * amount;
        return new Rectangle(r.X, fromEnd ? r.Y : r.Y + r.Height - h, r.Width, h);
    }
}
