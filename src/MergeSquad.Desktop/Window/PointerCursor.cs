using MergeSquad.Engine;
using MergeSquad.Game.Squad;
using Raylib_cs;

namespace MergeSquad.Desktop.Window;

/// <summary>
/// The mouse pointer's shape: a hand over whatever a click would press, the four-way arrows (the closest to a
/// grab the platform's cursors have) while a soldier is held, the arrow otherwise. Set only when it changes.
/// </summary>
internal sealed class PointerCursor
{
    private MouseCursor _shown = MouseCursor.Default;

    public MouseCursor Shown => _shown;

    public void Update(GameEngine engine)
    {
        var wanted = For(engine);
        if (wanted != _shown)
        {
            Raylib.SetMouseCursor(wanted);
            _shown = wanted;
        }
    }

    /// <summary>The shape the pointer should have now.</summary>
    internal static MouseCursor For(GameEngine engine)
    {
        if (engine.Singletons.Find<PlayerControllerScript>()?.SelectedUnit is not null)
        {
            return MouseCursor.ResizeAll;
        }

        return engine.UI.FindButtonAt(engine.Input.PointerPosition) is not null ? MouseCursor.PointingHand : MouseCursor.Default;
    }
}
