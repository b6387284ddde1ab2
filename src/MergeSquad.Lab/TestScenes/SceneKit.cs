using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Settings;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.SceneFlow;

namespace MergeSquad.Lab.TestScenes;

/// <summary>Small helpers to build the test scenes in a few lines.</summary>
internal static class SceneKit
{
    /// <summary>Stores the first-run tutorial as finished, every step included, so no hint pauses a staged scene.</summary>
    public static void MarkTutorialDone(ISettingsStore settings)
    {
        settings.SetInt(StoredKeys.Tutorial, 1);
        foreach (var flag in StoredKeys.TutorialStepFlags)
        {
            settings.SetInt(flag, 1);
        }
    }

    /// <summary>
    /// Builds the game's managers and a stager of the given kind that lives across scene loads (it loads the battle
    /// and stages it); the stager is returned to be set up.
    /// </summary>
    public static T BattleStager<T>(GameEngine engine)
        where T : Component, new()
    {
        StartupSceneBuilder.BuildManagers(engine);
        var holder = engine.CreateObject(typeof(T).Name);
        var stager = holder.AddComponent<T>();
        engine.KeepAcrossScenes(holder);
        return stager;
    }

    /// <summary>A stager's first step: the battle scene, at the battle's normal speed.</summary>
    public static void LoadBattle(GameEngine engine)
    {
        engine.Time.TimeScale = PreloadSceneManager.NormalTimeScale;
        engine.Singletons.Find<SceneLoaderScript>()?.LoadScene(SceneLoaderScript.GameplaySceneIndex);
    }

    public static Camera Camera(GameEngine engine, Vector3 position, Vector3 lookAt, Color background, float fov = 60f)
    {
        var obj = engine.CreateObject("Main Camera");
        obj.Tag = Engine.Rendering.Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.BackgroundColor = background;
        return camera;
    }

    public static MeshRenderer Shape(GameEngine engine, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, bool unlit = false, GameObject? parent = null)
    {
        var obj = engine.CreateObject(name, parent);
        if (parent is null)
        {
            obj.Transform.Position = position;
        }
        else
        {
            obj.Transform.LocalPosition = position;
        }

        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Material = new Material(color) { Unlit = unlit };
        return renderer;
    }

    public static Canvas ScreenCanvas(GameEngine engine, string name, int sortOrder = 0)
    {
        var obj = engine.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static Image Image(GameEngine engine, GameObject parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2? pivot = null)
    {
        var obj = engine.CreateObject(sprite, parent);
        var image = obj.AddComponent<Image>();
        image.SpriteId = sprite;
        image.Color = color;
        image.RectTransform.Place(anchor, position, size, pivot);
        return image;
    }

    public static TextLabel Label(GameEngine engine, GameObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, Vector2? pivot = null)
    {
        var obj = engine.CreateObject("Label " + text, parent);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.RectTransform.Place(anchor, position, size, pivot);
        return label;
    }
}
