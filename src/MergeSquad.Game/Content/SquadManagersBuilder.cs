using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Content;

/// <summary>The persistent squad managers of the start-up scene: the squad controller with its camera rig, the pause switch and the end of a mission.</summary>
public static class SquadManagersBuilder
{
    /// <summary>Fixed downward angle of the battle camera: the grid sits low on a portrait screen, the field ahead above it.</summary>
    public static readonly Vector3 CameraAngles = new(45f, 0f, 0f);

    public const float CameraFieldOfView = 45f;

    /// <summary>Follow rate per second: quick enough that a tier change glides in about half a second.</summary>
    public const float CameraFollowRate = 6f;

    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        DebriefingPanelBuilder.Build(engine);

        BuildJoystickPanel(engine);

        var controllerObject = engine.CreateObject(nameof(PlayerControllerScript));
        var rigObject = engine.CreateObject(nameof(CameraController));
        rigObject.Tag = Camera.MainCameraTag;
        rigObject.Transform.Position = CameraController.DefaultOffset;
        rigObject.Transform.EulerAngles = CameraAngles;
        var camera = rigObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        var rig = rigObject.AddComponent<CameraController>();
        rig.CameraComponent = camera;
        rig.CameraSpeedForFocusOnArmy = CameraFollowRate;
        engine.KeepAcrossScenes(rigObject);

        var controller = controllerObject.AddComponent<PlayerControllerScript>();
        controller.CameraController = rig;
        controller.LayerMask = GameLayers.Mask(GameLayers.Cells);
        rig.Player = controller;
    }

    /// <summary>The on-screen stick's panel: the squad never walks, so it starts closed and only hides on the way to the lobby.</summary>
    private static void BuildJoystickPanel(GameEngine engine)
    {
        var panelObject = engine.CreateObject(nameof(JoystickPanelScript));
        var canvas = panelObject.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var receiver = panelObject.AddComponent<PointerReceiver>();
        var stick = engine.CreateObject("MoveJoystick", panelObject);
        var ring = stick.AddComponent<Image>();
        ring.SpriteId = "ui/ring";
        ring.Color = Color.White.WithAlpha(0.35f);
        ring.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(260f, 260f));
        var panel = panelObject.AddComponent<JoystickPanelScript>();
        panel.CanvasComponent = canvas;
        panel.GraphicRaycasterComponent = receiver;
        panel.MoveJoystick = stick;
        panel.ClosePanel();
    }
}
