/*
 * Switches a persistent panel on and off through its canvas and pointer receiver, with the first
 * instance to wake registered as Instance and hidden by the lobby-load event while it is enabled.
 */
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Squad;

/// <summary>A persistent panel whose only part in a battle's life is to hide itself when the lobby loads.</summary>
public sealed class JoystickPanelScript : Component
{
    internal Canvas? _canvasComponent;
    internal PointerReceiver? _graphicRaycasterComponent;

    /// <summary>Part of the panel that no code reads.</summary>
    internal GameObject? _moveJoystick;

    public static JoystickPanelScript? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Instance = this;
        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void OnEnable()
    {
        // A duplicate that Awake has marked for destruction must not subscribe, so this relies on
        // Awake having set Instance first.
        if (Instance == this)
        {
            SceneLoaderScript.onLoadLobbyScene += Hide;
        }
    }

    /// <summary>
    /// Needs no instance check, since removing a handler that was never added does nothing.
    /// </summary>
    protected override void OnDisable() => SceneLoaderScript.onLoadLobbyScene -= Hide;

    protected override void OnDestroy()
    {
        // A destroyed duplicate must leave the registered panel in place.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void Hide() => ClosePanel();

    public void ClosePanel() => SetReceiving(false);

    public void OpenPanel() => SetReceiving(true);

    /// <summary>
    /// The GameObject stays active, so OnDisable doesn't run and the lobby subscription outlives
    /// hiding.
    /// </summary>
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
