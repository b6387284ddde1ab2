/*
 * Turns icon shapes given in cell units into Raylib draw calls in pixels. SetCell stores the
 * corner and scale that P and L apply to positions and lengths, so it must run before any shape;
 * until then the scale is zero and shapes collapse to a point. SpriteAtlas moves one painter from
 * cell to cell and hands it to each recipe. Shapes are painted over what is already there, so an
 * outline is a larger dark copy drawn before its body. Nothing clips to the cell, so a recipe has
 * to stay within it.
 */
using System.Numerics;
using Raylib_cs;

namespace MergeSquad.Desktop.Art;

/// <summary>
/// Draws into one square cell of the art atlas in a 0–100 coordinate space (y down), so each icon reads as a
/// small recipe. Every shape can get the dark outline the whole icon set shares.
/// </summary>
internal sealed class IconPainter
{
    public static readonly Color Outline = new(38, 30, 56, 255);

    private readonly Font _font;
    private float _ox;
    private float _oy;
    private float _s;

    public IconPainter(Font font) => _font = font;

    public void SetCell(float x, float y, float size)
    {
        // With a 128-pixel cell at (128, 0) the scale is 1.28, so P(50, 50) gives pixel (192, 64)
        // and L(10) gives 12.8.
        _ox = x;
        _oy = y;
        _s = size / 100f;
    }

    public Vector2 P(float x, float y) => new(_ox + x * _s, _oy + y * _s);

    public float L(float v) => v * _s;

    public void Circle(float x, float y, float r, Color c, float outline = 0f)
    {
        if (outline > 0f)
        {
            Raylib.DrawCircleV(P(x, y), L(r + outline), Outline);
        }

        Raylib.DrawCircleV(P(x, y), L(r), c);
    }

    public void Ellipse(float x, float y, float rx, float ry, Color c, float outline = 0f)
    {
        // DrawEllipse takes a whole-pixel centre, so the fraction is cut off; both passes share
        // the cut centre and stay concentric.
        var p = P(x, y);
        if (outline > 0f)
        {
            Raylib.DrawEllipse((int)p.X, (int)p.Y, L(rx + outline), L(ry + outline), Outline);
        }

        Raylib.DrawEllipse((int)p.X, (int)p.Y, L(rx), L(ry), c);
    }

    public void Ring(float x, float y, float inner, float outer, Color c, float start = 0f, float end = 360f, float outline = 0f)
    {
        if (outline > 0f)
        {
            // The outline also runs 4 degrees past each end to cap an open arc. That is an angle,
            // not a width: at radius 40 it is about 2.8 units.
            Raylib.DrawRing(P(x, y), L(inner - outline), L(outer + outline), start - 4f, end + 4f, 48, Outline);
        }

        Raylib.DrawRing(P(x, y), L(inner), L(outer), start, end, 48, c);
    }

    /// <summary>A rectangle centred on (x, y), turned by degrees, rounded when asked.</summary>
    public void Box(float x, float y, float w, float h, Color c, float degrees = 0f, float outline = 0f, float round = 0f)
    {
        // The rounded call takes no angle, so a turned box ignores round and gets square corners.
        if (degrees == 0f && round > 0f)
        {
            if (outline > 0f)
            {
                RoundRect(x - w / 2 - outline, y - h / 2 - outline, w + outline * 2, h + outline * 2, round, Outline);
            }

            RoundRect(x - w / 2, y - h / 2, w, h, round, c);
            return;
        }

        if (outline > 0f)
        {
            // The rectangle's position is where its origin lands, so an origin at half the size
            // centres the box and makes it turn about its middle. The outline needs its own
            // origin, half of its larger size.
            Raylib.DrawRectanglePro(new Rectangle(P(x, y), L(w + outline * 2), L(h + outline * 2)), new Vector2(L(w / 2 + outline), L(h / 2 + outline)), degrees, Outline);
        }

        Raylib.DrawRectanglePro(new Rectangle(P(x, y), L(w), L(h)), new Vector2(L(w / 2), L(h / 2)), degrees, c);
    }

    public void RoundRect(float x, float y, float w, float h, float round, Color c)
    {
        var p = P(x, y);
        // Here round is Raylib's 0 to 1 roundness, not cell units, and x, y is the top-left corner
        // rather than the centre.
        Raylib.DrawRectangleRounded(new Rectangle(p.X, p.Y, L(w), L(h)), round, 12, c);
    }

    /// <summary>A thick segment with round ends.</summary>
    public void Stroke(float x1, float y1, float x2, float y2, float width, Color c, float outline = 0f)
    {
        if (outline > 0f)
        {
            StrokeRaw(x1, y1, x2, y2, width + outline * 2, Outline);
        }

        StrokeRaw(x1, y1, x2, y2, width, c);
    }

    /// <summary>Any simple polygon given as convex-from-its-first-point coordinates (a fan), either winding.</summary>
    public void Fan(ReadOnlySpan<float> xy, Color c)
    {
        var n = xy.Length / 2;
        // Twice the signed area, whose sign gives the winding: (0,0), (10,0), (0,10) sums to +100,
        // clockwise on screen, so b and d are swapped below. One sign serves the whole fan, which
        // is why its triangles must all turn the same way.
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            area += xy[i * 2] * xy[j * 2 + 1] - xy[j * 2] * xy[i * 2 + 1];
        }

        // At least one point is required, as an empty span throws here; one or two points draw
        // nothing.
        var a = P(xy[0], xy[1]);
        for (var i = 1; i < n - 1; i++)
        {
            var b = P(xy[i * 2], xy[i * 2 + 1]);
            var d = P(xy[(i + 1) * 2], xy[(i + 1) * 2 + 1]);
            // Raylib keeps counter-clockwise triangles (as seen on screen with y down, that is a negative area).
            if (area < 0f)
            {
                Raylib.DrawTriangle(a, b, d, c);
            }
            else
            {
                Raylib.DrawTriangle(a, d, b, c);
            }
        }
    }

    public void Triangle(float x1, float y1, float x2, float y2, float x3, float y3, Color c) =>
        Fan([x1, y1, x2, y2, x3, y3], c);

    /// <summary>A five-pointed star centred on (x, y).</summary>
    public void Star(float x, float y, float r, Color c, float outline = 0f, float inner = 0.45f)
    {
        if (outline > 0f)
        {
            // The inner call passes outline 0, which ends the recursion. Notches scale with the
            // radius: r 40 and outline 4 give tips at 46.4 but notches going only from 18 to
            // 20.88.
            Star(x, y, r + outline * 1.6f, Outline, 0f, inner);
        }

        Span<float> pts = stackalloc float[22];
        pts[0] = x;
        pts[1] = y;
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top, as y points down, and steps 36 degrees clockwise; even points are
            // tips, odd ones notches.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var rr = i % 2 == 0 ? r : r * inner;
            pts[2 + i * 2] = x + MathF.Cos(angle) * rr;
            pts[3 + i * 2] = y + MathF.Sin(angle) * rr;
        }

        // Fan from the centre over the ten rim points, closing the loop.
        var centre = P(x, y);
        for (var i = 0; i < 10; i++)
        {
            var j = (i + 1) % 10;
            var b = P(pts[2 + i * 2], pts[3 + i * 2]);
            var d = P(pts[2 + j * 2], pts[3 + j * 2]);
            // The rim runs clockwise, so d goes before b to make each triangle counter-clockwise.
            Raylib.DrawTriangle(centre, d, b, c);
        }
    }

    /// <summary>A thick arrow from (x1, y1) to the head at (x2, y2).</summary>
    public void Arrow(float x1, float y1, float x2, float y2, float width, Color c, float outline = 0f)
    {
        // The two ends must differ, since normalising a zero vector gives NaN coordinates.
        var dir = Vector2.Normalize(new Vector2(x2 - x1, y2 - y1));
        var side = new Vector2(-dir.Y, dir.X);
        var head = width * 1.6f;
        // The head's base lies behind the tip: width 10 gives a half-width of 16 and a length of
        // 19.2.
        var baseX = x2 - dir.X * head * 1.2f;
        var baseY = y2 - dir.Y * head * 1.2f;
        if (outline > 0f)
        {
            // Both outline parts come before either body part, or the head's outline would cut
            // across the shaft.
            StrokeRaw(x1, y1, baseX, baseY, width + outline * 2, Outline);
            var o = outline * 1.8f;
            Fan([x2 + dir.X * o, y2 + dir.Y * o, baseX + side.X * (head + o) - dir.X * o, baseY + side.Y * (head + o) - dir.Y * o, baseX - side.X * (head + o) - dir.X * o, baseY - side.Y * (head + o) - dir.Y * o], Outline);
        }

        // Reaches one unit into the head so no seam shows where they meet.
        StrokeRaw(x1, y1, baseX + dir.X, baseY + dir.Y, width, c);
        Fan([x2, y2, baseX + side.X * head, baseY + side.Y * head, baseX - side.X * head, baseY - side.Y * head], c);
    }

    /// <summary>An upward chevron: the "improved" mark of upgraded abilities.</summary>
    public void UpMark(float x, float y, float size)
    {
        var green = new Color(120, 235, 90, 255);
        Circle(x, y, size, green, 4f);
        // For size 20 at (50, 50) the strokes run (40, 54) to (50, 43) to (60, 54); their round
        // ends join at the peak.
        Stroke(x - size * 0.5f, y + size * 0.2f, x, y - size * 0.35f, size * 0.32f, Color.White);
        Stroke(x, y - size * 0.35f, x + size * 0.5f, y + size * 0.2f, size * 0.32f, Color.White);
    }

    public void Text(string text, float cx, float cy, float size, Color c, float outline = 0f)
    {
        var px = L(size);
        // Size and spacing must match the draw calls below, or the text sits off centre.
        var measure = Raylib.MeasureTextEx(_font, text, px, 0f);
        var p = P(cx, cy) - measure / 2f;
        if (outline > 0f)
        {
            var o = L(outline);
            // Eight copies shifted 45 degrees apart form the outline.
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                Raylib.DrawTextEx(_font, text, p + new Vector2(MathF.Cos(angle) * o, MathF.Sin(angle) * o), px, 0f, Outline);
            }
        }

        Raylib.DrawTextEx(_font, text, p, px, 0f, c);
    }

    /// <summary>The shared round badge behind ability and class icons: outline, body, top gloss.</summary>
    public void Badge(Color body, Color rim)
    {
        // Covers most of the cell, so a recipe calls this before its symbol. The body sits 2 units
        // low, leaving the rim 8 units thick at the top and 4 at the bottom.
        Circle(50, 50, 46, Outline);
        Circle(50, 50, 42, rim);
        Circle(50, 52, 36, body);
        Ellipse(50, 32, 26, 12, new Color(255, 255, 255, 70));
    }

    private void StrokeRaw(float x1, float y1, float x2, float y2, float width, Color c)
    {
        var a = P(x1, y1);
        var b = P(x2, y2);
        // The line has flat ends; a disc at each end rounds them and adds half the width to its
        // reach.
        Raylib.DrawLineEx(a, b, L(width), c);
        Raylib.DrawCircleV(a, L(width / 2f), c);
        Raylib.DrawCircleV(b, L(width / 2f), c);
    }
}
