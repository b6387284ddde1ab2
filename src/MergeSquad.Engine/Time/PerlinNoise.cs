/*
 * Blends slopes from the four corners of the grid cell around a point into one smooth value.
 * Sample picks each corner's slope by hashing through Perm, which is filled once at type
 * initialisation. Fade then eases the weights that Lerp uses.
 */
namespace MergeSquad.Engine;

/// <summary>Classic 2D gradient noise in [0, 1], deterministic and stateless.</summary>
public static class PerlinNoise
{
    private static readonly byte[] Perm = BuildPermutation();

    public static float Sample(float x, float y)
    {
        // The mask repeats the pattern every 256 units and handles negatives: x = -0.25 gives cell
        // 255 and xf 0.75.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        // The largest index is 255 + 255 + 1 = 511, the table's last.
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        var n = Lerp(x1, x2, v);
        // At whole-number coordinates n is 0, so the result is 0.5.
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle of 0..255 (seeded), repeated twice so lookups never wrap.
        var p = new byte[512];
        // A separate source leaves other random sequences untouched; a different seed would change
        // the noise.
        var source = new RandomSource(1337);
        var basis = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            basis[i] = (byte)i;
        }

        for (var i = 255; i > 0; i--)
        {
            var j = source.Range(0, i + 1);
            (basis[i], basis[j]) = (basis[j], basis[i]);
        }

        for (var i = 0; i < 512; i++)
        {
            p[i] = basis[i & 255];
        }

        return p;
    }
}
