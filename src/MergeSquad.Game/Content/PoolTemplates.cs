/*
 * Ties pool paths to the methods that build the matching objects. Register hands the engine one
 * builder per path, and each builder returns a root object with its look set and, where it has a
 * script, with the script's references filled in. Whatever varies from use to use, such as the
 * splash text's number and colour, is left unset here. The unit canvas comes from
 * OverlayTemplates, the rest from the private builders below.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Content;

/// <summary>Templates of the pooled overlays, floating texts, target indicators and place markers.</summary>
public static class PoolTemplates
{
    /// <summary>What the merge grid shows over two top-tier soldiers that cannot merge.</summary>
    public const string BlockTextWording = "Max level";

    /// <summary>
    /// A path has to be registered before a pool can ask for its template, so this belongs in
    /// start-up, ahead of the first spawn.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        engine.Templates.Register(PoolPaths.UnitCanvas, OverlayTemplates.BuildUnitCanvas);
        engine.Templates.Register(PoolPaths.SplashText, BuildSplashText);
        engine.Templates.Register(PoolPaths.BlockText, BuildBlockText);
        engine.Templates.Register(PoolPaths.UIBlockText, BuildUIBlockText);
        engine.Templates.Register(PoolPaths.TargetIndicator, BuildTargetIndicator);
        engine.Templates.Register(PoolPaths.UnitPlace, BuildUnitPlace);
    }

    /// <summary>
    /// Neither wording nor text colour is set on the label; the script holds the label and the
    /// three colours to choose from for player, enemy and critical hits.
    /// </summary>
    private static GameObject BuildSplashText(GameEngine engine)
    {
        var obj = engine.CreateObject("SplashText");
        var text = obj.AddComponent<WorldText>();
        text.Size = 1.8f;
        text.OutlineColor = new Color(0.08f, 0.05f, 0.05f);
        var script = obj.AddComponent<SplashTextScript>();
        script.Text = text;
        script.PlayerTextColor = new Color(1f, 0.27f, 0.22f);
        script.EnemyTextColor = new Color(1f, 1f, 1f);
        script.CriticalHitTextColor = new Color(1f, 0.78f, 0.1f);
        return obj;
    }

    /// <summary>
    /// The wording never depends on the soldiers involved, so it is written once into the template,
    /// unlike the splash text.
    /// </summary>
    private static GameObject BuildBlockText(GameEngine engine)
    {
        var obj = engine.CreateObject("BlockText");
        var text = obj.AddComponent<WorldText>();
        text.Text = BlockTextWording;
        text.Size = 1.1f;
        text.Color = new Color(1f, 0.45f, 0.2f);
        text.OutlineColor = new Color(0.1f, 0.05f, 0.02f);
        obj.AddComponent<BlockText>().Text = text;
        return obj;
    }

    /// <summary>
    /// The screen counterpart of the block text: it uses a RectTransform and a TextLabel but adds
    /// no Canvas, so it has to be placed under an object that has one.
    /// </summary>
    private static GameObject BuildUIBlockText(GameEngine engine)
    {
        var obj = engine.CreateObject("UIBlockText");
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 110f));
        var text = obj.AddComponent<TextLabel>();
        text.FontSize = 64f;
        text.Color = new Color(1f, 0.9f, 0.35f);
        text.OutlineColor = new Color(0.1f, 0.06f, 0.02f);
        // A high draw order keeps the text above the other elements of the canvas it is placed in.
        text.DrawOrder = 50;
        obj.AddComponent<UIBlockText>().Text = text;
        return obj;
    }

    private static GameObject BuildTargetIndicator(GameEngine engine)
    {
        // A flat red ring on the ground under a target.
        var obj = engine.CreateObject("TargetIndicator");
        var ring = obj.AddComponent<MeshRenderer>();
        ring.Shape = MeshShape.Cylinder;
        ring.Size = new Vector3(1.4f, 0.02f, 1.4f);
        // Raised a little more than the unit place disc, 0.03 against 0.02, so the two flat shapes
        // do not share a height and flicker where they overlap.
        ring.Offset = new Vector3(0f, 0.03f, 0f);
        ring.Color = new Color(0.95f, 0.2f, 0.15f, 0.6f);
        obj.AddComponent<TargetIndicatorScript>();
        return obj;
    }

    /// <summary>
    /// Carries a mesh and no script, so whoever takes it from the pool must position and release
    /// it.
    /// </summary>
    private static GameObject BuildUnitPlace(GameEngine engine)
    {
        // A soft disc marking where a soldier stands.
        var obj = engine.CreateObject("UnitPlace");
        var disc = obj.AddComponent<MeshRenderer>();
        disc.Shape = MeshShape.Cylinder;
        disc.Size = new Vector3(1.6f, 0.02f, 1.6f);
        disc.Offset = new Vector3(0f, 0.02f, 0f);
        disc.Color = new Color(0.2f, 0.8f, 1f, 0.45f);
        return obj;
    }
}
