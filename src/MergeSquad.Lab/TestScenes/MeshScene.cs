using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// A game-made mesh facing the camera (front faces wound as the engine defines them), reshaped every frame:
/// during the first frames it sits left of the centre, from frame 4 on right of it, at the same vertex count.
/// </summary>
internal static class MeshScene
{
    public static readonly Color Magenta = new(1f, 0f, 1f);

    public static void Build(GameEngine engine)
    {
        SceneKit.Camera(engine, new Vector3(0f, 0f, -10f), Vector3.Zero, ProbeScene.Background);
        var renderer = SceneKit.Shape(engine, "Procedural quad", MeshShape.Custom, Vector3.Zero, Vector3.One, Magenta, unlit: true);
        renderer.Mesh = new Mesh("quad");
        renderer.GameObject.AddComponent<QuadMover>();
    }

    private sealed class QuadMover : Component
    {
        private readonly Vector3[] _vertices = new Vector3[4];
        private static readonly int[] Triangles = [0, 1, 2, 0, 2, 3];

        protected override void Update()
        {
            var x = Engine.Time.FrameCount < 4 ? -2f : 2f;
            _vertices[0] = new Vector3(x - 1f, -1f, 0f);
            _vertices[1] = new Vector3(x - 1f, 1f, 0f);
            _vertices[2] = new Vector3(x + 1f, 1f, 0f);
            _vertices[3] = new Vector3(x + 1f, -1f, 0f);
            var mesh = GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            mesh.SetVertices(_vertices);
            if (mesh.TriangleCount == 0)
            {
                mesh.SetTriangles(Triangles);
            }

            mesh.RecalculateNormals();
        }
    }
}
