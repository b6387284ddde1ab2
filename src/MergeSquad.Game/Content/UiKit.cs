/*
 * Builds the basic interface objects for the panels, each a child of the given parent with a
 * RectTransform placed on its centre or stretched over it. Node adds the transform alone, while
 * Picture, Cover and Label also put one visible component on the object and return it for further
 * setup. ButtonNode is composed from Picture and Label.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Content;

/// <summary>Small makers of interface boxes, pictures and labels, centred on their parent unless told otherwise.</summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Color Ink = new(0.08f, 0.06f, 0.05f);

    /// <summary>
    /// Adds nothing that draws, so it suits a container for other makers; the returned
    /// RectTransform leads to its object.
    /// </summary>
    public static RectTransform Node(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.Engine.CreateObject(name, parent).AddComponent<RectTransform>();
        return rect.Place(Centre, position, size);
    }

    public static Image Picture(GameObject parent, string name, string sprite, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(Centre, position, size);
        var image = obj.AddComponent<Image>();
        image.SpriteId = sprite;
        // Only sprite ids starting with exactly "icon/" (case matters) keep their proportions;
        // others, such as "ui/white", fill the whole size given.
        image.PreserveAspect = sprite.StartsWith("icon/", StringComparison.Ordinal);
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A full-screen (or full-parent) image that lets taps through.</summary>
    public static Image Cover(GameObject parent, string name, Color color)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.SpriteId = "ui/white";
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Label(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(Centre, position, size);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineColor = Ink;
        return label;
    }

    public static Button ButtonNode(GameObject parent, string name, string sprite, string title, Vector2 position, Vector2 size)
    {
        var image = Picture(parent, name, sprite, position, size);
        var button = image.GameObject.AddComponent<Button>();
        // The title box is 30 units smaller each way and the font follows the height: a 300×100
        // button gets a 270×70 label at size 42. A side under 30 would make the box negative.
        Label(image.GameObject, "Title", title, Vector2.Zero, size - new Vector2(30f, 30f), size.Y * 0.42f, Color.White);
        return button;
    }
}
