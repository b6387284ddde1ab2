using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Squad;

/// <summary>A persistent panel whose only part in a battle's life is to hide itself when the lobby loads.</summary>
public sealed class JoystickPanelScript : Component
{
    private Canvas? _canvasComponent;

    internal Canvas? CanvasComponent { get => _canvasComponent; set => _canvasComponent = value; }

    private PointerReceiver? _graphicRaycasterComponent;

    internal PointerReceiver? GraphicRaycasterComponent { get => _graphicRaycasterComponent; set => _graphicRaycasterComponent = value; }


    /// <summary>Part of the panel that no code reads.</summary>
    private GameObject? _moveJoystick;

    internal GameObject? MoveJoystick { get => _moveJoystick; set => _moveJoystick = value; }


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
        if (_canvasComponent is not null)
        {
            _canvasComponent.Enabled = value;
        }

        if (_graphicRaycasterComponent is not null)
        {
            _graphicRaycasterComponent.Enabled = value;
        }
    }
}
