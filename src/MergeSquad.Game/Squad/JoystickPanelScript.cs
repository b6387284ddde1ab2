/*
 * Switches a panel's canvas and pointer receiver on and off as a pair, while the GameObject itself
 * stays active. The first instance to register is kept across scenes, and while enabled it listens
 * for the lobby-scene notification, which closes the panel.
 */
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Squad;

/// <summary>A persistent panel whose only part in a battle's life is to hide itself when the lobby loads.</summary>
public sealed class JoystickPanelScript : Component
{
    internal Canvas? CanvasComponent { get; set; }

    internal PointerReceiver? GraphicRaycasterComponent { get; set; }


    /// <summary>Part of the panel that no code reads.</summary>
    internal GameObject? MoveJoystick { get; set; }


    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void OnEnable()
    {
        // An instance refused by the registry fails this test and does not subscribe. OnDisable
        // can still unsubscribe it without a check, because removing a handler that was not added
        // does nothing.
        if (Engine.Singletons.IsRegistered(this))
        {
            GameNotifications.Of(Engine).onLoadLobbyScene += Hide;
        }
    }

    protected override void OnDisable() => GameNotifications.Of(Engine).onLoadLobbyScene -= Hide;

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    public void Hide() => ClosePanel();

    public void ClosePanel() => SetReceiving(false);

    public void OpenPanel() => SetReceiving(true);

    private void SetReceiving(bool value)
    {
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = value;
        }

        if (GraphicRaycasterComponent is not null)
        {
            GraphicRaycasterComponent.Enabled = value;
        }
    }
}
