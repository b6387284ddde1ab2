/*
 * Builds the bar that floats over a unit: a world-space canvas holding a background, a horizontal
 * fill and a health number. The same object serves player and enemy units, so no side is chosen
 * here; both fill colours go to UnitsCanvasScript along with the parts it drives. PoolTemplates
 * registers the builder as the template for unit canvases.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Content;

/// <summary>The health overlay: a world-space bar tilted toward the battle camera, with the health number above it.</summary>
public static class OverlayTemplates
{
    /// <summary>
    /// In canvas units, not world units: the root's scale, UnitsCanvasScript.WorldScale, shrinks it
    /// to its size in the battle.
    /// </summary>
    public static readonly Vector2 BarSize = new(1300f, 200f);

    internal static readonly Color PlayerFillColor = Color.FromBytes(92, 214, 84);
    internal static readonly Color EnemyFillColor = Color.FromBytes(232, 64, 52);

    public static GameObject BuildUnitCanvas(GameEngine engine)
    {
        var root = engine.CreateObject("UnitCanvas");
        // Uses the battle camera's own angles, so the flat bar lies parallel to the view instead
        // of being seen at a slant.
        root.Transform.EulerAngles = SquadManagersBuilder.CameraAngles;
        root.Transform.LocalScale = new Vector3(UnitsCanvasScript.WorldScale);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortOrder = 10;
        canvas.RectTransform.SizeDelta = BarSize;

        var back = engine.CreateObject("Background", root);
        var backImage = back.AddComponent<Image>();
        backImage.SpriteId = "ui/bar";
        backImage.Color = Color.FromBytes(24, 22, 34, 230);
        backImage.RectTransform.Stretch();

        var fill = engine.CreateObject("Fill", root);
        var fillImage = fill.AddComponent<Image>();
        fillImage.SpriteId = "ui/bar_fill";
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        fillImage.FillAmount = 1f;
        // The draw orders stack the parts: the fill at 1 lies over the background, and the number
        // at 2 lies over both.
        fillImage.DrawOrder = 1;
        // The inset of 22 on each side leaves a dark rim of background visible, with 1256 by 156
        // for a full bar.
        fillImage.RectTransform.Stretch(22f, 22f, 22f, 22f);

        var number = engine.CreateObject("Health", root);
        var text = number.AddComponent<TextLabel>();
        text.FontSize = 420f;
        text.Color = Color.White;
        text.OutlineColor = Color.FromBytes(16, 14, 26);
        text.DrawOrder = 2;
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 260f), new Vector2(1300f, 460f));

        var script = root.AddComponent<UnitsCanvasScript>();
        script.CanvasComponent = canvas;
        script.HealthBarInsideImage = fillImage;
        script.HealthValueText = text;
        script.PlayerUnitFillAmountColor = PlayerFillColor;
        script.EnemyUnitFillAmountColor = EnemyFillColor;
        // Six entries with the same sprite, so the bar looks alike whichever of them is picked.
        script.HealthBarSprites = ["ui/bar_fill", "ui/bar_fill", "ui/bar_fill", "ui/bar_fill", "ui/bar_fill", "ui/bar_fill"];
        return root;
    }
}
