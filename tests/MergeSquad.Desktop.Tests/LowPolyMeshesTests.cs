/*
 * Checks the generated shapes by reading their vertex and index lists directly. Each theory row
 * names a shape, Build makes a fresh builder for it, and the test examines welding, pole vertices
 * or the bounding sphere. Lengths are compared within 1e-4 units because the coordinates are
 * floats.
 */
using System.Numerics;
using MergeSquad.Desktop.Rendering;

namespace MergeSquad.Desktop.Tests;

public class LowPolyMeshesTests
{
    public static TheoryData<string> Shapes => ["box", "sphere", "capsule", "cylinder", "plane"];

    /// <summary>
    /// The last arm catches every other name, so a new shape needs an arm here as well as an entry
    /// in Shapes, or the plane would be tested under its name.
    /// </summary>
    private static LowPolyMeshes.Builder Build(string shape) => shape switch
    {
        "box" => LowPolyMeshes.Box(),
        "sphere" => LowPolyMeshes.Sphere(),
        "capsule" => LowPolyMeshes.Capsule(),
        "cylinder" => LowPolyMeshes.Cylinder(),
        _ => LowPolyMeshes.Plane(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SharedCornersLeaveEveryTriangleWhereItWas(string shape)
    {
        var original = Build(shape);
        var welded = original.Welded();
        Assert.Equal(original.Indices.Count, welded.Indices.Count);
        // Welding may renumber vertices but must keep the order of the indices, so corner i is the
        // same triangle corner in both lists and each list is read through its own index.
        for (var i = 0; i < original.Indices.Count; i++)
        {
            var (a, b) = (original.Indices[i], welded.Indices[i]);
            Assert.True(Vector3.Distance(original.Positions[a], welded.Positions[b]) < 1e-4f, $"{shape} corner {i}");
            Assert.True(Vector3.Distance(original.Normals[a], welded.Normals[b]) < 1e-4f, $"{shape} normal {i}");
        }

        // No two vertices left alike.
        for (var i = 0; i < welded.Positions.Count; i++)
        {
            // Only a match in both position and normal counts as a duplicate: a box corner keeps
            // one vertex per face direction, since merging those would lose the flat shading.
            for (var j = i + 1; j < welded.Positions.Count; j++)
            {
                Assert.False(
                    Vector3.Distance(welded.Positions[i], welded.Positions[j]) < 1e-4f && Vector3.Distance(welded.Normals[i], welded.Normals[j]) < 1e-4f,
                    $"{shape}: vertices {i} and {j} are the same");
            }
        }
    }

    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    public void RoundsHaveOneVertexAtEachPole(string shape, float poleY)
    {
        var mesh = Build(shape);
        foreach (var y in new[] { poleY, -poleY })
        {
            var atPole = 0;
            foreach (var p in mesh.Positions)
            {
                if (Vector3.Distance(p, new Vector3(0f, y, 0f)) < 1e-4f)
                {
                    atPole++;
                }
            }

            Assert.Equal(1, atPole);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BoundsHoldEveryVertex(string shape)
    {
        var mesh = Build(shape);
        var (centre, radius) = LowPolyMeshes.Bounds(mesh.Positions.ToArray());
        Assert.True(centre.Length() < 1e-4f, $"{shape} is centred on its origin");
        var farthest = 0f;
        foreach (var p in mesh.Positions)
        {
            farthest = MathF.Max(farthest, Vector3.Distance(p, centre));
        }

        // Equality, not just containment: a sphere that is larger than needed fails too.
        Assert.Equal(farthest, radius, 1e-4f);
    }

    [Fact]
    public void BoundsOfAnOffCentreCloudSitInItsMiddle()
    {
        Vector3[] points = [new(10f, 0f, 0f), new(14f, 0f, 0f), new(12f, 3f, 0f)];
        var (centre, radius) = LowPolyMeshes.Bounds(points);
        // The extents are x 10 to 14 and y 0 to 3, so the middle is (12, 1.5, 0); the average of
        // the points would give y = 1. The farthest points are 2 across and 1.5 down, which makes
        // the radius 2.5.
        Assert.Equal(new Vector3(12f, 1.5f, 0f), centre);
        Assert.Equal(2.5f, radius, 1e-4f);
        Assert.Equal((Vector3.Zero, 0f), LowPolyMeshes.Bounds([]));
    }
}
