/*
 * Checks how round shapes and models get coarser as they shrink on screen. One group of tests
 * takes meshes from LowPolyMeshes.Shape at successive detail levels, 0 being the finest, and
 * compares their vertices, triangles and outlines. Another gives pixel widths or scales to
 * CompositeModel and checks the level it picks, for a lone shape and for the parts of a
 * CompositeLayout. The last test covers layout equality, which lets a layout serve as a dictionary
 * key.
 */
using System.Numerics;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Desktop.Tests;

public class LevelOfDetailTests
{
    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cylinder)]
    public void Each_coarser_level_of_a_round_has_no_more_vertices_and_triangles_and_stays_inside_the_full_shape(MeshShape shape)
    {
        var full = LowPolyMeshes.Shape(shape, 0);
        // The bounds come from the full mesh alone and serve for each coarser level, so a level
        // that bulged past the finest shape would fail.
        var (centre, radius) = LowPolyMeshes.Bounds(full.Positions.ToArray());
        var previous = full;
        for (var level = 1; level < LowPolyMeshes.DetailLevels; level++)
        {
            var coarser = LowPolyMeshes.Shape(shape, level);
            // Equal counts pass here, since a shape may keep its mesh from one level to the next;
            // the sphere is held to a strict drop in its own test.
            Assert.True(coarser.Positions.Count <= previous.Positions.Count, $"{shape} level {level} vertices");
            Assert.True(coarser.Indices.Count <= previous.Indices.Count, $"{shape} level {level} triangles");
            foreach (var p in coarser.Positions)
            {
                Assert.True(Vector3.Distance(p, centre) <= radius + 1e-4f, $"{shape} level {level}: {p} outside the full shape's bounds");
            }

            // Still a closed, outward-facing surface: every triangle's normal points away from the middle.
            for (var i = 0; i < coarser.Indices.Count; i += 3)
            {
                var (a, b, c) = (coarser.Positions[coarser.Indices[i]], coarser.Positions[coarser.Indices[i + 1]], coarser.Positions[coarser.Indices[i + 2]]);
                var normal = Vector3.Cross(b - a, c - a);
                // The corners' average serves as the direction from the origin, so this relies on
                // the shape being built around the origin. Swapping two corners flips the sign of
                // the cross product, and a triangle without area gives 0; both fail.
                Assert.True(Vector3.Dot(normal, (a + b + c) / 3f) > 0f, $"{shape} level {level}: triangle {i / 3} faces inward");
            }

            previous = coarser;
        }

        // After the loop, previous holds the coarsest level. The steps above allow equal counts,
        // so this is what forces a real saving: at least half of the triangles must be gone by the
        // end.
        Assert.True(previous.Indices.Count <= full.Indices.Count / 2, $"{shape}: the coarsest level keeps {previous.Indices.Count / 3} of {full.Indices.Count / 3} triangles");
    }

    [Fact]
    public void Every_level_of_a_sphere_is_cheaper_than_the_one_before_it()
    {
        var counts = Enumerable.Range(0, LowPolyMeshes.DetailLevels).Select(level => LowPolyMeshes.Shape(MeshShape.Sphere, level).Indices.Count / 3).ToArray();
        // Sorting downwards and dropping repeats leaves the list unchanged only if it was strictly
        // falling: 80, 48, 48 would become 80, 48 and differ in length.
        Assert.Equal(counts.OrderDescending().Distinct(), counts);
    }

    [Fact]
    public void The_sphere_that_loses_its_finest_rings_keeps_its_eight_sided_outline_round_the_middle()
    {
        // Seen from the side or from above, what shows of a sphere is its equator: the same eight sides at both levels.
        static float[] Equator(LowPolyMeshes.Builder b) =>
            b.Positions.Where(p => MathF.Abs(p.Y) < 1e-5f).Select(p => MathF.Round(MathF.Atan2(p.Z, p.X), 4)).Distinct().Order().ToArray();

        // Vertices at the height of the middle are reduced to their angle round the Y axis.
        // Rounding and Distinct merge vertices that share a place, so the count is that of the
        // sides and not of the stored vertices.
        Assert.Equal(LowPolyMeshes.Sides, Equator(LowPolyMeshes.Shape(MeshShape.Sphere, 0)).Length);
        Assert.Equal(Equator(LowPolyMeshes.Shape(MeshShape.Sphere, 0)), Equator(LowPolyMeshes.Shape(MeshShape.Sphere, 1)));
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Plane)]
    public void Flat_shapes_have_one_level(MeshShape shape)
    {
        var full = LowPolyMeshes.Shape(shape, 0);
        var coarsest = LowPolyMeshes.Shape(shape, LowPolyMeshes.DetailLevels - 1);
        Assert.Equal(full.Positions, coarsest.Positions);
        Assert.Equal(full.Indices, coarsest.Indices);
    }

    /// <summary>
    /// Each threshold is half the one before, at 32, 16 and 8 pixels, and belongs to the finer
    /// side: exactly 16 still gives level 1, while 15.9 gives level 2.
    /// </summary>
    [Theory]
    [InlineData(40f, 0)]
    [InlineData(32f, 0)]
    [InlineData(31.9f, 1)]
    [InlineData(16f, 1)]
    [InlineData(15.9f, 2)]
    [InlineData(8f, 2)]
    [InlineData(7.9f, 3)]
    [InlineData(1f, 3)]
    public void A_round_part_drops_a_level_as_it_narrows_on_screen(float widthPixels, int level) =>
        Assert.Equal(level, CompositeModel.LevelFor(widthPixels));

    /// <summary>
    /// For a shape one unit across, pixels per unit is its width on screen, so 20 falls between 16
    /// and 32 and gives level 1. Boxes and planes stay at 0 even at 2 pixels.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Sphere, 40f, 0)]
    [InlineData(MeshShape.Sphere, 6f, 3)]
    [InlineData(MeshShape.Capsule, 20f, 1)]
    [InlineData(MeshShape.Cylinder, 10f, 2)]
    [InlineData(MeshShape.Box, 2f, 0)]
    [InlineData(MeshShape.Plane, 2f, 0)]
    public void A_lone_shape_takes_the_level_of_a_round_one_unit_across_and_flat_shapes_keep_their_one(MeshShape shape, float pixelsPerUnit, int level)
    {
        Assert.Equal(level, CompositeModel.LevelOfUnitShape(shape, pixelsPerUnit));
        Assert.Equal(shape is not (MeshShape.Box or MeshShape.Plane), CompositeModel.HasLevels(shape));
    }

    [Fact]
    public void Small_parts_of_a_model_coarsen_before_big_ones_and_boxes_never_do()
    {
        // A head, an eye and an arm box as a zombie has them, in its own units.
        var layout = new CompositeLayout();
        layout.Add(new CompositePart(MeshShape.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.46f), Quaternion.Identity, 0));
        layout.Add(new CompositePart(MeshShape.Sphere, new Vector3(0.1f, 1.66f, 0.24f), new Vector3(0.09f), Quaternion.Identity, 1));
        layout.Add(new CompositePart(MeshShape.Box, new Vector3(0.4f, 1.2f, 0.3f), new Vector3(0.16f, 0.16f, 0.62f), Quaternion.Identity, 0));

        // The second argument is pixels per unit, and a part's width is its size times that. The
        // eye is 0.09 × 400 = 36 pixels, above 32, so it still has its finest level.
        Assert.Equal([0, 0, 0], CompositeModel.LevelsAt(layout, 400f));  // close up: the eye is 36 px wide
        Assert.Equal([0, 1, 0], CompositeModel.LevelsAt(layout, 200f));  // the head 92 px, the eye 18 px
        Assert.Equal([1, 3, 0], CompositeModel.LevelsAt(layout, 50f));   // the head 23 px, the eye 4.5 px
        Assert.Equal([2, 3, 0], CompositeModel.LevelsAt(layout, 20f));   // the head 9 px
        // The head is now 0.46 × 10 = 4.6 pixels wide, under 8, so both spheres are at level 3.
        Assert.Equal([3, 3, 0], CompositeModel.LevelsAt(layout, 10f));
    }

    [Fact]
    public void Two_objects_built_alike_share_a_layout_and_any_difference_tells_them_apart()
    {
        CompositeLayout Build(float eyeSize, int eyeSlot)
        {
            var layout = new CompositeLayout(1);
            layout.Add(new CompositePart(MeshShape.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.6f, 0.4f, 0.5f), Quaternion.Identity, 0));
            layout.Add(new CompositePart(MeshShape.Sphere, new Vector3(0.1f, 1.66f, 0.24f), new Vector3(eyeSize), Quaternion.Identity, eyeSlot));
            return layout;
        }

        var a = Build(0.09f, 1);
        var b = Build(0.09f, 1);
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal(a, a.Copy());
        // One changed value is enough to part two layouts: here the eye's size, on the next line
        // only its slot.
        Assert.NotEqual(a, Build(0.1f, 1));
        Assert.NotEqual(a, Build(0.09f, 0));

        var models = new Dictionary<CompositeLayout, string> { [a] = "zombie" };
        // Looking up with b, a separate instance, succeeds only if Equals and GetHashCode both go
        // by the parts and not by the reference.
        Assert.Equal("zombie", models[b]);
    }
}
