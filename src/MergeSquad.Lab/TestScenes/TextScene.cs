using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Lab.TestScenes;

/// <summary>A long sentence in a narrow centred box (600×900 reference units): it must wrap inside the box.</summary>
internal static class TextScene
{
    public const string Sentence = "Bullets bounce to a nearby enemy and freeze every zombie they touch for a while";

    public static void Build(GameEngine engine)
    {
        SceneKit.Camera(engine, new Vector3(0f, 0f, -10f), Vector3.Zero, ProbeScene.Background);
        var canvas = SceneKit.ScreenCanvas(engine, "Text canvas");
        SceneKit.Label(engine, canvas.GameObject, Sentence, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 900f), 80f, Color.White);
    }
}
