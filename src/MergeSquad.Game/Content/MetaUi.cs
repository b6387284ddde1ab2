/*
 * Builds interface pieces in code by creating engine objects and adding components to them.
 * Images, labels and buttons all start from Box, which sets the pivot to the centre, so a position
 * passed in is the middle of the piece measured from its anchor. Button then nests an Image and a
 * Label inside its own box. Landscape is an optional later step on a piece that is already placed:
 * it hands a second placement to the piece's ShapeLayout.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content;

/// <summary>Small builders for the lobby and settings screens: boxes, images, labels and big rounded buttons.</summary>
internal static class MetaUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Ink = Color.FromBytes(52, 40, 36);
    public static readonly Color Shadow = Color.FromBytes(20, 16, 30, 200);

    /// <summary>A box whose centre sits at the offset from its anchor point.</summary>
    public static GameObject Box(GameEngine engine, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, Centre);
        return obj;
    }

    public static Image Image(GameEngine engine, GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Box(engine, parent, name, anchor, position, size).AddComponent<Image>();
        image.SpriteId = sprite;
        image.Color = color ?? Color.White;
        // Sprites whose id begins with "icon/" keep their proportions; others, such as panels,
        // fill the whole size they are given.
        image.PreserveAspect = sprite.StartsWith("icon/", StringComparison.Ordinal);
        // Images made here ignore the pointer, so an icon lying on a button leaves the tap to the
        // button's face.
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Label(GameEngine engine, GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool outlined = false)
    {
        var label = Box(engine, parent, name, anchor, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        if (outlined)
        {
            label.OutlineColor = Shadow;
        }

        return label;
    }

    /// <summary>Where a centred box goes on landscape and square windows; its present place stays the portrait one.</summary>
    public static T Landscape<T>(T part, Vector2 anchor, Vector2 position, Vector2? size = null)
        where T : Component
    {
        Landscape(part.GameObject, anchor, position, size);
        return part;
    }

    /// <summary>
    /// The box must already have a RectTransform. An existing ShapeLayout is reused, so a second
    /// call sets the landscape placement on the same component, and leaving out the size keeps the
    /// current one.
    /// </summary>
    public static GameObject Landscape(GameObject box, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var rect = box.GetComponent<RectTransform>()!;
        var layout = box.GetComponent<ShapeLayout>() ?? box.AddComponent<ShapeLayout>();
        layout.SetLandscape(RectPlacement.At(anchor, position, size ?? rect.SizeDelta, Centre));
        return box;
    }

    /// <summary>A glossy button with an optional icon and caption; the caption sits right of the icon when both are given.</summary>
    public static Button Button(GameEngine engine, GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, string? icon = null, string? caption = null, float fontSize = 64f)
    {
        var obj = Box(engine, parent, name, anchor, position, size);
        var face = obj.AddComponent<Image>();
        face.SpriteId = sprite;
        var button = obj.AddComponent<Button>();
        button.TapSound = GameSound.ButtonTap.Id();
        var iconSize = MathF.Min(size.X, size.Y) * 0.62f;
        if (icon is not null)
        {
            // A lone icon is centred; with a caption its left edge sits 34 units inside the
            // button. For 680 by 140 the icon is 86.8 wide, so its centre is at -340 + 43.4 + 34 =
            // -262.6.
            var iconX = caption is null ? 0f : -size.X / 2f + iconSize * 0.5f + 34f;
            Image(engine, obj, "Icon", icon, Centre, new Vector2(iconX, 4f), new Vector2(iconSize, iconSize));
        }

        if (caption is not null)
        {
            // Moves the caption right by half an icon and narrows it by a whole one, plus 24. At
            // 680 by 140 with an icon, that is a box 569.2 wide centred at 43.4, ending 12 units
            // short of the right edge.
            var shift = icon is null ? 0f : iconSize * 0.5f;
            Label(engine, obj, "Caption", caption, fontSize, Centre, new Vector2(shift, 4f), new Vector2(size.X - 2f * shift - 24f, size.Y), outlined: true);
        }

        return button;
    }
}
