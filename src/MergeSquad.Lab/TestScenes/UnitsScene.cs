/*
 * Fills a field with soldiers laid out in a near-square grid, each circling its own grid point.
 * Build sets up the camera and the ground, then makes each soldier from three shapes and gives it
 * a Wanderer, which moves it from then on. Speed and phase derive from the index alone, so the
 * same count gives the same crowd.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Lab.TestScenes;

/// <summary>A crowd of low-poly soldiers (body, head, gun) running in circles on a field, seen from the game's camera angle.</summary>
internal static class UnitsScene
{
    public const int DefaultCount = 300;

    private static readonly Color[] Classes =
    [
        new(1f, 0.77f, 0.16f), new(0.24f, 0.59f, 1f), new(0.35f, 0.78f, 0.35f), new(1f, 0.43f, 0.24f), new(0.69f, 0.38f, 0.94f),
    ];

    public static void Build(GameEngine engine) => Build(engine, DefaultCount);

    public static void Build(GameEngine engine, int count)
    {
        SceneKit.Camera(engine, new Vector3(0f, 16f, -15f), new Vector3(0f, 0f, 3f), new Color(0.55f, 0.78f, 0.93f), 55f);
        SceneKit.Shape(engine, "Field", MeshShape.Plane, new Vector3(0f, 0f, 4f), new Vector3(3f, 1f, 3f), new Color(0.47f, 0.74f, 0.36f));
        // Rounding up keeps the grid near-square: 300 soldiers give 18 columns and 17 rows. A
        // count of zero gives zero columns, but the loop that divides by them does not run.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            // With 18 columns, x runs from -11.7 to 10.4 and z from -6 to 14.8.
            var centre = new Vector3((col - columns / 2f) * 1.3f, 0f, row * 1.3f - 6f);
            var unit = Soldier(engine, $"Unit {i}", Classes[i % Classes.Length]);
            var wanderer = unit.AddComponent<Wanderer>();
            wanderer.Centre = centre;
            // Neighbouring centres are 1.3 apart, so circles of radius 0.4 do not meet.
            wanderer.Radius = 0.4f;
            wanderer.Speed = 1.2f + i % 7 * 0.1f;
            wanderer.Phase = i * 0.7f;
        }
    }

    /// <summary>A soldier as the game draws them: capsule body in the class colour, a head, a dark gun.</summary>
    public static GameObject Soldier(GameEngine engine, string name, Color classColor)
    {
        var root = engine.CreateObject(name);
        // Wanderer looks for the Animator on this root object to switch the run pose on.
        root.AddComponent<Animator>();
        SceneKit.Shape(engine, "Body", MeshShape.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.44f, 0.35f, 0.38f), classColor, parent: root);
        SceneKit.Shape(engine, "Head", MeshShape.Sphere, new Vector3(0f, 0.95f, 0f), new Vector3(0.36f), new Color(1f, 0.82f, 0.67f), parent: root);
        SceneKit.Shape(engine, "Gun", MeshShape.Box, new Vector3(0.16f, 0.55f, 0.28f), new Vector3(0.08f, 0.1f, 0.45f), new Color(0.2f, 0.22f, 0.27f), parent: root);
        return root;
    }
}
