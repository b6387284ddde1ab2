using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// Fill amounts at known places for pixel checks, on a dark background: four 400×400 squares (reference units) in
/// the quadrants — horizontal 0.5 (top-left), horizontal reversed 0.5 (top-right), vertical 0.5 (bottom-left),
/// radial 0.25 (bottom-right) — plus a half-transparent canvas group over a white square at the centre.
/// </summary>
internal static class FillsScene
{
    public static readonly Vector2[] Centres = [new(-270f, 480f), new(270f, 480f), new(-270f, -480f), new(270f, -480f)];

    public static void Build(GameEngine engine)
    {
        SceneKit.Camera(engine, new Vector3(0f, 0f, -10f), Vector3.Zero, ProbeScene.Background);
        var canvas = SceneKit.ScreenCanvas(engine, "Fills");
        (ImageFillMethod Method, bool Reversed, float Amount)[] fills =
        [
            (ImageFillMethod.Horizontal, false, 0.5f),
            (ImageFillMethod.Horizontal, true, 0.5f),
            (ImageFillMethod.Vertical, false, 0.5f),
            (ImageFillMethod.Radial, false, 0.25f),
        ];
        for (var i = 0; i < fills.Length; i++)
        {
            var image = SceneKit.Image(engine, canvas.GameObject, "ui/white", new Vector2(0.5f, 0.5f), Centres[i], new Vector2(400f, 400f), Color.Red);
            image.FillMethod = fills[i].Method;
            image.FillReversed = fills[i].Reversed;
            image.FillAmount = fills[i].Amount;
        }

        var faded = engine.CreateObject("Faded group", canvas.GameObject);
        faded.AddComponent<RectTransform>().Stretch();
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        SceneKit.Image(engine, faded, "ui/white", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), Color.White);
    }
}
