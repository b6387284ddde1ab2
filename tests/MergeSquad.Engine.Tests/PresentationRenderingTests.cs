/*
 * Tests what a renderer would read: the engine's lists of active renderers, materials, shape
 * matrices, procedural meshes, lines and hex colours. Renderers enter and leave the Presentation
 * lists as their component or object is switched on and off. Mesh data must be set in order,
 * vertices before the triangles and normals that are checked against them. One test rebuilds a
 * mesh repeatedly and requires that this allocates nothing once its buffers have grown.
 */
using System.Numerics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.Tests;

[Collection(AllocationCollection.Name)]
public class PresentationRenderingTests
{
    private readonly GameEngine _engine = new();

    [Fact]
    public void Renderers_are_listed_only_while_active_and_enabled()
    {
        var a = _engine.CreateObject("A").AddComponent<MeshRenderer>();
        var b = _engine.CreateObject("B").AddComponent<MeshRenderer>();
        var c = _engine.CreateObject("C").AddComponent<MeshRenderer>();
        var set = _engine.Presentation.MeshRenderers;
        Assert.Equal(3, set.Count);

        // Filling the gap with the last entry means list order isn't kept, so the later checks
        // look at count and membership, not position.
        a.Enabled = false; // the last one fills the gap
        b.GameObject.SetActive(false);
        Assert.Equal([c], set);
        a.Enabled = true;
        // Enabling twice must not list the renderer twice. The set built below would then hold
        // fewer than three entries.
        a.Enabled = true;
        b.GameObject.SetActive(true);
        Assert.Equal(3, set.Count);
        Assert.Equal(3, new HashSet<MeshRenderer>(set).Count);

        _engine.Destroy(c.GameObject);
        // Destroy is followed by a step before the list is checked, so nothing is claimed about
        // the list in between.
        _engine.Step(1f / 60f);
        Assert.Equal(2, set.Count);
        Assert.DoesNotContain(c, set);

        var line = _engine.CreateObject("Laser").AddComponent<Line>();
        var sprite = _engine.CreateObject("Skull").AddComponent<SpriteRenderer>();
        var text = _engine.CreateObject("Damage").AddComponent<WorldText>();
        Assert.Same(line, _engine.Presentation.Lines[0]);
        Assert.Same(sprite, _engine.Presentation.Sprites[0]);
        Assert.Same(text, _engine.Presentation.Texts[0]);
    }

    [Fact]
    public void Materials_are_never_missing_and_can_be_made_unique()
    {
        var shared = new Material(Color.Red);
        var first = _engine.CreateObject("Zombie1").AddComponent<MeshRenderer>();
        var second = _engine.CreateObject("Zombie2").AddComponent<MeshRenderer>();
        first.Materials = [shared, new Material(Color.Blue)];
        second.Materials = [shared];

        // Both renderers hold the same red material. Without their own copies, colouring the first
        // would turn the second white as well.
        first.MakeMaterialsUnique();
        first.Color = Color.White; // a hit flash on one zombie only
        Assert.Equal(Color.White, first.Materials[0].Color);
        // Color writes to the first material slot, so the blue second slot is untouched.
        Assert.Equal(Color.Blue, first.Materials[1].Color);
        Assert.Equal(Color.Red, second.Color);

        // An empty array is replaced by one material and null by a white one, so code that reads
        // the first slot needs no check.
        second.Materials = [];
        Assert.Single(second.Materials);
        second.Material = null!;
        Assert.Equal(Color.White, second.Color);
    }

    [Fact]
    public void The_shape_matrix_places_the_part_inside_its_object()
    {
        var obj = _engine.CreateObject("Soldier");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var head = obj.AddComponent<MeshRenderer>();
        head.Shape = MeshShape.Sphere;
        head.Offset = new Vector3(0f, 1.5f, 0f);
        head.Size = new Vector3(0.5f, 0.5f, 0.5f);

        var centre = Vector3.Transform(Vector3.Zero, head.ShapeToWorldMatrix);
        var top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), head.ShapeToWorldMatrix);
        // The offset is scaled with the object: 1.5 × 2 = 3 up, plus 10 along X. The size becomes
        // 0.5 × 2 = 1, so the shape's top at local 0.5 lies half a unit above the centre, at 3.5.
        Assert.Equal(new Vector3(10f, 3f, 0f), centre);
        Assert.Equal(3.5f, top.Y, 4);
    }

    [Fact]
    public void A_procedural_mesh_checks_its_triangles_and_faces_its_normals_to_the_front()
    {
        var mesh = new Mesh("View Mesh");
        // A fan on the ground seen from above: clockwise from above means facing up.
        mesh.SetVertices([Vector3.Zero, new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f)]);
        mesh.SetTriangles([0, 1, 2]);
        var version = mesh.Version;
        mesh.RecalculateNormals();
        // New normals must raise the version even though vertices and triangles stay the same.
        Assert.True(mesh.Version > version);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(Vector3.UnitY, mesh.Normals[i]);
        }

        // Three refusals: a count that isn't a multiple of three, an index past the last vertex
        // (2), and one normal for three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetNormals([Vector3.UnitY]));

        // Fewer vertices drop the triangles that named the lost ones, and the stale normals.
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One]);
        // The second triangle uses vertex 3, so it goes when the mesh shrinks to three vertices,
        // while 0, 1, 2 stays.
        mesh.SetTriangles([0, 1, 2, 1, 3, 2]);
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        Assert.Equal([0, 1, 2], mesh.Triangles.ToArray());
        Assert.Equal(0, mesh.Normals.Length);
        mesh.Clear();
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.TriangleCount);
    }

    [Fact]
    public void Rebuilding_a_mesh_of_a_steady_size_allocates_nothing()
    {
        var mesh = new Mesh("View Mesh");
        // One hub and 30 rim points make 29 triangles. The last, k = 28, uses vertices 0, 29 and
        // 30, the end of the array.
        var vertices = new Vector3[31];
        var triangles = new int[29 * 3];
        for (var k = 0; k < 29; k++)
        {
            triangles[k * 3] = 0;
            triangles[k * 3 + 1] = k + 1;
            triangles[k * 3 + 2] = k + 2;
        }

        void Rebuild(float angle)
        {
            // Starts at 1 so that vertex 0 stays at the origin as the hub of the fan.
            for (var i = 1; i < vertices.Length; i++)
            {
                vertices[i] = new Vector3(MathF.Sin(angle + i * 0.05f), 0f, MathF.Cos(angle + i * 0.05f)) * 5f;
            }

            mesh.Clear();
            // Vertices come before triangles because SetTriangles checks its indices against the
            // current vertices.
            mesh.SetVertices(vertices);
            mesh.SetTriangles(triangles);
            mesh.RecalculateNormals();
        }

        // The first build grows the buffers, so that cost falls outside the measurement.
        Rebuild(0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 100; f++)
        {
            Rebuild(f * 0.01f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(29, mesh.TriangleCount);
    }

    [Fact]
    public void A_local_line_follows_its_object()
    {
        var rifle = _engine.CreateObject("Rifle");
        rifle.Transform.Position = new Vector3(1f, 2f, 3f);
        var laser = rifle.AddComponent<Line>();
        laser.SetPositions(Vector3.Zero, new Vector3(0f, 0f, 10f));
        // Positions are in world space by default, so the rifle's own position has no effect yet.
        Assert.Equal(Vector3.Zero, laser.WorldStart);

        laser.UseWorldSpace = false;
        Assert.Equal(new Vector3(1f, 2f, 3f), laser.WorldStart);
        Assert.Equal(new Vector3(1f, 2f, 13f), laser.WorldEnd);
    }

    /// <summary>
    /// 80 in hex is 128 and C8 is 200. Six digits leave alpha at 1, eight set it, and the leading #
    /// is optional.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("000000C8", 0f, 0f, 0f, 200f / 255f)]
    public void Colours_read_from_hex(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    /// <summary>
    /// The cases are empty text, a wrong number of digits, and the right number of characters that
    /// aren't hex.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    public void Bad_hex_colours_are_refused(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));
}
