/*
 * Checks overlap queries at two levels: pairs of bare shapes go straight to ShapeMath.Overlaps,
 * and a small scene of sphere colliders goes through the engine's OverlapSphere. The shape pairs
 * are written as strings, which Parse turns into WorldShape values before they are compared.
 * Expected answers come in twos, one just within reach and one just beyond it, so that a small
 * error in a distance turns one of them round.
 */
using System.Numerics;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

public sealed class PhysicsOverlapTests
{
    /// <summary>
    /// Two rows worked through: the box turned 45 degrees at x = 2.5 reaches back only to 2.5 -
    /// 1.414 = 1.086, short of the other box's face at 1, while at 2.3 it reaches 0.886. The
    /// capsule at (1.3, 1.8) has its core's lower end at y = 1.3, which is 0.42 from the edge at
    /// (1, 1) and so within radius 0.5; moved to x = 1.45 it is 0.54 away.
    /// </summary>
    public static TheoryData<string, bool> Pairs => new()
    {
        // Spheres: touching counts.
        { "sphere(0,0,0;1) sphere(2,0,0;1)", true },
        { "sphere(0,0,0;1) sphere(2.01,0,0;1)", false },
        // A sphere off a box corner: the corner (1, 1, 1) is sqrt(3) away.
        { "sphere(2,2,2;1.74) box(0,0,0;1,1,1;0)", true },
        { "sphere(2,2,2;1.72) box(0,0,0;1,1,1;0)", false },
        // A box turned 45 degrees reaches sqrt(2) along x.
        { "sphere(2.3,0,0;0.9) box(0,0,0;1,1,1;45)", true },
        { "sphere(2.3,0,0;0.8) box(0,0,0;1,1,1;45)", false },
        // Capsules: core segments at height -1..1, side by side or crossed above.
        { "capsule(0,0,0;0.5;3) capsule(1,0,0;0.5;3)", true },
        { "capsule(0,0,0;0.5;3) capsule(1.1,0,0;0.5;3)", false },
        { "capsule(0,0,0;0.5;3) sphere(0,1.9,0;0.5)", true },
        { "capsule(0,0,0;0.5;3) sphere(0,2.1,0;0.5)", false },
        // Capsule beside a box, and over one of its edges.
        { "capsule(1.4,0,0;0.5;3) box(0,0,0;1,1,1;0)", true },
        { "capsule(1.6,0,0;0.5;3) box(0,0,0;1,1,1;0)", false },
        { "capsule(1.3,1.8,0;0.5;2) box(0,0,0;1,1,1;0)", true },
        { "capsule(1.45,1.8,0;0.5;2) box(0,0,0;1,1,1;0)", false },
        // Boxes: aligned, and a turned one whose corner reaches into the other.
        { "box(0,0,0;1,1,1;0) box(1.99,0,0;1,1,1;0)", true },
        { "box(0,0,0;1,1,1;0) box(2.01,0,0;1,1,1;0)", false },
        { "box(0,0,0;1,1,1;0) box(2.3,0,0;1,1,1;45)", true },
        { "box(0,0,0;1,1,1;0) box(2.5,0,0;1,1,1;45)", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void OverlapOfEveryShapePair(string pair, bool expected)
    {
        var parts = pair.Split(' ');
        var a = Parse(parts[0]);
        var b = Parse(parts[1]);

        Assert.Equal(expected, ShapeMath.Overlaps(a, b));
        // The answer must not depend on which shape comes first, which matters most for the mixed
        // kinds.
        Assert.Equal(expected, ShapeMath.Overlaps(b, a));
    }

    [Fact]
    public void OverlapSphereReturnsTouchingCollidersOnTheMaskWithoutTriggers()
    {
        var engine = new GameEngine();
        var inside = AddSphere(engine, new Vector3(1f, 0f, 0f), 0.5f, layer: 1);
        AddSphere(engine, new Vector3(5f, 0f, 0f), 0.5f, layer: 1);
        var otherLayer = AddSphere(engine, new Vector3(-1f, 0f, 0f), 0.5f, layer: 2);
        var trigger = AddSphere(engine, new Vector3(0f, 1f, 0f), 0.5f, layer: 1);
        trigger.IsTrigger = true;
        var results = new List<Collider>();

        // The mask lets only layer 1 through and triggers are left out by default, so one of the
        // three spheres in reach remains.
        Assert.Equal(1, engine.Physics.OverlapSphere(Vector3.Zero, 2f, 1 << 1, results));
        Assert.Same(inside, Assert.Single(results));

        // The list still holds the earlier result, so a count of 3 and not 4 shows that a query
        // replaces the contents.
        engine.Physics.OverlapSphere(Vector3.Zero, 2f, PhysicsWorld.AllLayers, results, includeTriggers: true);
        Assert.Equal(3, results.Count);
        Assert.Contains(otherLayer, results);
        Assert.Contains(trigger, results);

        // A query that finds nothing must also empty the list, which holds three colliders at this
        // point.
        Assert.Equal(0, engine.Physics.OverlapSphere(new Vector3(100f, 0f, 0f), 2f, PhysicsWorld.AllLayers, results));
        Assert.Empty(results);
    }

    private static SphereCollider AddSphere(GameEngine engine, Vector3 position, float radius, int layer)
    {
        var obj = engine.CreateObject("s");
        obj.Layer = layer;
        obj.Transform.Position = position;
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    // "kind(x,y,z;…)": sphere radius; capsule radius and height (standing); box half extents and a turn about y.
    private static WorldShape Parse(string text)
    {
        var open = text.IndexOf('(');
        var kind = text[..open];
        // For "box(0,0,0;1,1,1;45)" the slice drops the kind and both brackets, leaving the fields
        // "0,0,0", "1,1,1" and "45".
        var fields = text[(open + 1)..^1].Split(';');
        var p = fields[0].Split(',').Select(float.Parse).ToArray();
        var center = new Vector3(p[0], p[1], p[2]);
        switch (kind)
        {
            case "sphere":
                return WorldShape.Sphere(center, float.Parse(fields[1]));
            case "capsule":
                {
                    var radius = float.Parse(fields[1]);
                    var height = float.Parse(fields[2]);
                    // The height includes both caps, but the shape takes half of the core segment:
                    // radius 0.5 and height 3 give 1.5 - 0.5 = 1. A height below two radii is held
                    // at 0, which leaves a sphere.
                    return WorldShape.Capsule(center, Vector3.UnitY, radius, MathF.Max(0f, height / 2f - radius));
                }

            default:
                {
                    var e = fields[1].Split(',').Select(float.Parse).ToArray();
                    var turn = MathUtil.FromEulerDegrees(0f, float.Parse(fields[2]), 0f);
                    return WorldShape.Box(center, turn, new Vector3(e[0], e[1], e[2]));
                }
        }
    }
}
