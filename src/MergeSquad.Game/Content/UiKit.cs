/*
 * Builds interface objects in code: each maker creates a named child through the parent's engine,
 * gives it a RectTransform, then adds and sets up the component it returns. Placed nodes share the
 * same centre anchor, while Cover stretches over its parent instead. ButtonNode is composed from
 * Picture and Label, and Shortcut decorates a button that already exists. The class keeps no state
 * beyond its constants, so callers own what they get back and may change it further.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content;

/// <summary>Small makers of interface boxes, pictures and labels, centred on their parent unless told otherwise.</summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Color Ink = new(0.08f, 0.06f, 0.05f);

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
        // Only ids that begin with "icon/" in exactly that case keep their proportions; other
        // sprites fill the given size.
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
        // Labels get a dark outline by default; a caller that wants none clears it afterwards, as
        // Shortcut does.
        label.OutlineColor = Ink;
        return label;
    }

    /// <summary>
    /// The button sits on the picture's own object and the title is a child of it. The title scales
    /// with the button: a 300 by 100 button gets a 270 by 70 label at font size 42.
    /// </summary>
    public static Button ButtonNode(GameObject parent, string name, string sprite, string title, Vector2 position, Vector2 size)
    {
        var image = Picture(parent, name, sprite, position, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TapSound = GameSound.ButtonTap.Id();
        Label(image.GameObject, "Title", title, Vector2.Zero, size - new Vector2(30f, 30f), size.Y * 0.42f, Color.White);
        return button;
    }

    public static readonly Color KeyHintPlate = Color.FromBytes(20, 16, 30, 215);

    /// <summary>
    /// Lets a key tap the button and puts a small plate with the key's name on its top-right corner, shown only
    /// where there is a keyboard. <paramref name="taps"/> false keeps only the plate (a key handled elsewhere).
    /// </summary>
    public static KeyShortcut Shortcut(Component button, Key key, string text, bool taps = true)
    {
        var obj = button.GameObject;
        var shortcut = obj.GetComponent<KeyShortcut>() ?? obj.AddComponent<KeyShortcut>();
        shortcut.Key = key;
        shortcut.TapsButton = taps;
        // The plate widens by 24 per character but never drops below 54: one character would give
        // 50 and is raised to 54, three give 98.
        var size = new Vector2(MathF.Max(54f, 24f * text.Length + 26f), 50f);
        var hint = obj.Engine.CreateObject("KeyHint", obj);
        // Anchored to the button's top-right corner with the plate's own pivot at its middle.
        // Stepping back half the size less 6 leaves the plate overhanging the corner by 6 on both
        // sides.
        hint.AddComponent<RectTransform>().Place(Vector2.One, new Vector2(-size.X * 0.5f + 6f, -size.Y * 0.5f + 6f), size, Centre);
        var plate = hint.AddComponent<Image>();
        plate.SpriteId = "ui/white";
        plate.CornerRadius = 0.3f;
        plate.Color = KeyHintPlate;
        // Neither the plate nor its text takes taps, so a tap on that corner still reaches the
        // button.
        plate.RaycastTarget = false;
        // The arrow glyphs draw small beside letters at the same size.
        var label = Label(hint, "Key", text, Vector2.Zero, size, text is "←" or "→" ? 46f : 34f, Color.White);
        label.OutlineColor = Color.Clear;
        label.RaycastTarget = false;
        hint.SetActive(obj.Engine.Input.HasKeyboard);
        shortcut.Hint = hint;
        return shortcut;
    }
}
