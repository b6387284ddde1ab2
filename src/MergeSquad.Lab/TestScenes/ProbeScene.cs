using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// Known objects at known places, for pixel checks: a red box at the centre of the view, a blue box at +x, a green
/// square in the interface's top-right corner, a yellow one of unknown art in the bottom-left and a white label at the bottom centre, on a dark background.
/// </summary>
internal static class ProbeScene
{
    /// <summary>An id no art answers to: drawn as a plain rectangle of its colour, in the bottom-left corner.</summary>
    public const string UnknownSprite = "icon/not_drawn_by_anyone";

    public static readonly Color Background = new(0.12f, 0.12f, 0.16f);

    public static void Build(GameEngine engine)
    {
        SceneKit.Camera(engine, new Vector3(0f, 0f, -10f), Vector3.Zero, Background);
        SceneKit.Shape(engine, "Red box", MeshShape.Box, Vector3.Zero, new Vector3(2f), Color.Red, unlit: true);
        SceneKit.Shape(engine, "Blue box", MeshShape.Box, new Vector3(2f, 0f, 0f), new Vector3(1f), Color.Blue, unlit: true);

        var canvas = SceneKit.ScreenCanvas(engine, "Probe canvas");
        SceneKit.Image(engine, canvas.GameObject, "ui/white", Vector2.One, Vector2.Zero, new Vector2(160f, 160f), Color.Green, Vector2.One);
        SceneKit.Image(engine, canvas.GameObject, UnknownSprite, Vector2.Zero, Vector2.Zero, new Vector2(160f, 160f), Color.Yellow, Vector2.Zero);
        SceneKit.Label(engine, canvas.GameObject, "PROBE", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(800f, 200f), 150f, Color.White, new Vector2(0.5f, 0f));
    }
}
