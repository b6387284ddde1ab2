using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Autoplay;

/// <summary>
/// What the bot can see: where buttons are on the screen and whether a tap there would reach them, and where
/// cells appear through the main camera. Game state is read only to decide, never changed.
/// </summary>
public sealed class BotView
{
    /// <summary>A point over the scenery, clear of the interface, for prompts that ask for a tap anywhere.</summary>
    public static readonly Vector2 OpenGroundPoint = new(0.5f, 0.62f);

    private readonly GameEngine _engine;

    public BotView(GameEngine engine, BotProfile profile, AutoplayRecorder? recorder = null)
    {
        _engine = engine;
        Profile = profile;
        Recorder = recorder ?? new AutoplayRecorder();
    }

    /// <summary>What the bot has seen come of its moves so far.</summary>
    public AutoplayRecorder Recorder { get; }

    public GameEngine Engine => _engine;

    public BotProfile Profile { get; }

    /// <summary>The screen point a tap would use; true only when the button shows and is what a tap there reaches.</summary>
    public bool TryTapPoint(Button? button, out Vector2 point)
    {
        point = default;
        if (button is null || button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.Interactable)
        {
            return false;
        }

        var rect = _engine.UI.GetScreenRect(button.RectTransform);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return false;
        }

        point = rect.Center;
        if (point.X < 0f || point.Y < 0f || point.X > _engine.Screen.Width || point.Y > _engine.Screen.Height)
        {
            return false;
        }

        return _engine.UI.FindButtonAt(point) == button;
    }

    /// <summary>The first button under <paramref name="root"/> that a tap would reach, searched depth first.</summary>
    public bool TryFindTappable(GameObject root, out Button? found, out Vector2 point)
    {
        var button = root.GetComponent<Button>();
        if (TryTapPoint(button, out point))
        {
            found = button;
            return true;
        }

        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (TryFindTappable(transform.GetChild(i).GameObject, out found, out point))
            {
                return true;
            }
        }

        found = null;
        return false;
    }

    /// <summary>Where the cell's centre shows on the screen; false without a camera or when it is out of sight.</summary>
    public bool TryCellPoint(Cell cell, out Vector2 point)
    {
        point = default;
        var camera = _engine.MainCamera;
        if (camera is null)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(cell.Transform.Position);
        point = new Vector2(screen.X, screen.Y);
        return screen.Z > 0f && point.X >= 0f && point.Y >= 0f && point.X <= _engine.Screen.Width && point.Y <= _engine.Screen.Height;
    }

    /// <summary>The open-ground point in pixels, for this screen size.</summary>
    public Vector2 OpenGround() => new(OpenGroundPoint.X * _engine.Screen.Width, OpenGroundPoint.Y * _engine.Screen.Height);
}
