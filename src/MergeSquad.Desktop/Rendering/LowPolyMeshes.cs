using System.Numerics;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// The unit shapes as few vertices as still read well from above (cost follows vertex count under a software
/// renderer): 8-sided rounds, flat-shaded boxes. Built in engine space, triangles counter-clockwise seen from outside.
/// </summary>
internal static class LowPolyMeshes
{
    public const int Sides = 8;

    /// <summary>
    /// Levels of detail of the rounds: 0 is the full shape, each level after it has fewer rings or sides. Level 1
    /// only takes the sphere's third ring per cap, which rounds it no more finely than its eight sides do.
    /// </summary>
    public const int DetailLevels = 4;

    private static readonly int[] SidesAt = [Sides, Sides, 6, 4];

    private static readonly int[] SphereRingsAt = [3, 2, 2, 1];

    private static readonly int[] CapsuleRingsAt = [2, 2, 1, 1];

    public sealed class Builder
    {
        public List<Vector3> Positions { get; } = new();

        public List<Vector3> Normals { get; } = new();

        public List<ushort> Indices { get; } = new();

        public int Add(Vector3 p, Vector3 n)
        {
            Positions.Add(p);
            Normals.Add(n);
            return Positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        /// <summary>
        /// The same triangles with corners of equal position and normal shared. Rounds list their seam and each
        /// pole once per side; a software renderer shades every listed vertex, so the copies cost for nothing.
        /// </summary>
        public Builder Welded()
        {
            var welded = new Builder();
            var shared = new Dictionary<(int, int, int, int, int, int), int>();
            var remap = new int[Positions.Count];
            for (var i = 0; i < Positions.Count; i++)
            {
                var key = (Quantize(Positions[i].X), Quantize(Positions[i].Y), Quantize(Positions[i].Z),
                    Quantize(Normals[i].X), Quantize(Normals[i].Y), Quantize(Normals[i].Z));
                if (!shared.TryGetValue(key, out var index))
                {
                    index = welded.Add(Positions[i], Normals[i]);
                    shared[key] = index;
                }

                remap[i] = index;
            }

            for (var i = 0; i < Indices.Count; i += 3)
            {
                welded.Triangle(remap[Indices[i]], remap[Indices[i + 1]], remap[Indices[i + 2]]);
            }

            return welded;
        }

        private static int Quantize(float v) => (int)MathF.Round(v * 1e4f);

        /// <summary>A flat quad a-b-c-d counter-clockwise seen from outside.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var i = Add(a, n);
            Add(b, n);
            Add(c, n);
            Add(d, n);
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }
    }

    /// <summary>A sphere around the points: the middle of their box and the farthest point from it.</summary>
    public static (Vector3 Centre, float Radius) Bounds(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return (Vector3.Zero, 0f);
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var centre = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var p in points)
        {
            radius = MathF.Max(radius, Vector3.DistanceSquared(p, centre));
        }

        return (centre, MathF.Sqrt(radius));
    }

    /// <summary>1×1×1 centred.</summary>
    public static Builder Box()
    {
        var b = new Builder();
        const float h = 0.5f;
        // Each face listed counter-clockwise when looked at from outside (right-handed winding of raylib's meshes).
        b.Quad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h));
        b.Quad(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h));
        b.Quad(new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h));
        b.Quad(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h));
        b.Quad(new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h));
        b.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h));
        return b;
    }

    /// <summary>10×10 flat on the ground, facing up.</summary>
    public static Builder Plane()
    {
        var b = new Builder();
        const float h = 5f;
        b.Quad(new(-h, 0, h), new(h, 0, h), new(h, 0, -h), new(-h, 0, -h));
        return b;
    }

    /// <summary>The unit shape at a level of detail (boxes and planes have one level).</summary>
    public static Builder Shape(Engine.Rendering.MeshShape shape, int detail) => shape switch
    {
        Engine.Rendering.MeshShape.Box => Box(),
        Engine.Rendering.MeshShape.Sphere => Sphere(detail),
        Engine.Rendering.MeshShape.Capsule => Capsule(detail),
        Engine.Rendering.MeshShape.Cylinder => Cylinder(detail),
        Engine.Rendering.MeshShape.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "not a unit shape"),
    };

    /// <summary>Diameter 1, centred.</summary>
    public static Builder Sphere(int detail = 0) => Round(0.5f, 0f, SphereRingsAt[detail], SidesAt[detail]).Welded();

    /// <summary>Diameter 1, 2 tall (caps included), centred.</summary>
    public static Builder Capsule(int detail = 0) => Round(0.5f, 0.5f, CapsuleRingsAt[detail], SidesAt[detail]).Welded();

    /// <summary>Diameter 1, 2 tall, centred, with flat caps.</summary>
    public static Builder Cylinder(int detail = 0)
    {
        var b = new Builder();
        const float r = 0.5f;
        const float h = 1f;
        var sides = SidesAt[detail];
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * r, 0, MathF.Sin(a0) * r);
            var p1 = new Vector3(MathF.Cos(a1) * r, 0, MathF.Sin(a1) * r);
            var n0 = Vector3.Normalize(p0);
            var n1 = Vector3.Normalize(p1);
            var s = b.Add(p0 + new Vector3(0, -h, 0), n0);
            b.Add(p0 + new Vector3(0, h, 0), n0);
            b.Add(p1 + new Vector3(0, h, 0), n1);
            b.Add(p1 + new Vector3(0, -h, 0), n1);
            b.Triangle(s, s + 1, s + 2);
            b.Triangle(s, s + 2, s + 3);
        }

        Cap(b, h, r, sides, up: true);
        Cap(b, -h, r, sides, up: false);
        return b.Welded();
    }

    private static void Cap(Builder b, float y, float r, int sides, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Add(new Vector3(0, y, 0), n);
        var first = b.Positions.Count;
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            b.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), n);
        }

        for (var i = 0; i < sides; i++)
        {
            var j = first + i;
            var k = first + (i + 1) % sides;
            if (up)
            {
                b.Triangle(centre, k, j);
            }
            else
            {
                b.Triangle(centre, j, k);
            }
        }
    }

    /// <summary>A sphere of the radius stretched by a straight middle of half-height <paramref name="half"/> (0: a sphere).</summary>
    private static Builder Round(float r, float half, int ringsPerCap, int sides)
    {
        var b = new Builder();
        // Latitude rings from the top pole to the bottom pole; the middle is doubled when there is a straight part.
        var rings = new List<(float Y, float Radius, float Ny, float Nr)>();
        for (var i = 0; i <= ringsPerCap; i++)
        {
            var phi = MathF.PI / 2f * (1f - (float)i / ringsPerCap);
            rings.Add((half + MathF.Sin(phi) * r, MathF.Cos(phi) * r, MathF.Sin(phi), MathF.Cos(phi)));
        }

        var start = half > 0f ? 0 : 1;
        for (var i = start; i <= ringsPerCap; i++)
        {
            var phi = -MathF.PI / 2f * ((float)i / ringsPerCap);
            rings.Add((-half + MathF.Sin(phi) * r, MathF.Cos(phi) * r, MathF.Sin(phi), MathF.Cos(phi)));
        }

        var grid = new int[rings.Count, sides + 1];
        for (var ring = 0; ring < rings.Count; ring++)
        {
            var (y, radius, ny, nr) = rings[ring];
            for (var s = 0; s <= sides; s++)
            {
                var a = s * MathF.Tau / sides;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                grid[ring, s] = b.Add(new Vector3(dir.X * radius, y, dir.Z * radius), Vector3.Normalize(dir * nr + new Vector3(0, ny, 0)));
            }
        }

        for (var ring = 0; ring < rings.Count - 1; ring++)
        {
            for (var s = 0; s < sides; s++)
            {
                int a = grid[ring, s], c = grid[ring, s + 1], d = grid[ring + 1, s], e = grid[ring + 1, s + 1];
                if (rings[ring].Radius > 1e-5f)
                {
                    b.Triangle(a, c, e);
                }

                if (rings[ring + 1].Radius > 1e-5f)
                {
                    b.Triangle(a, e, d);
                }
            }
        }

        return b;
    }
}
