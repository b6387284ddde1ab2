using MergeSquad.Engine;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>The tier-up panel that follows a merge: it pauses the battle while open and resumes it when closed.</summary>
public sealed class ChoosingPanelScript : Component
{
    private bool _isOpen;
    private int _openedTier;
    private WeaponType _openedType;

    public static ChoosingPanelScript? Instance { get; private set; }

    public bool IsOpen => _isOpen;

    /// <summary>Tier and class of the soldier the panel was last opened for.</summary>
    public int OpenedTier => _openedTier;

    public WeaponType OpenedType => _openedType;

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

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void OpenPanel(int tier, WeaponType type)
    {
        if (DebriefingPanelScript.Instance?.IsOpen == true)
        {
            return;
        }

        GameManager.Instance?.SetPause(true, false);
        _openedTier = tier;
        _openedType = type;
        _isOpen = true;
    }

    public void ClosePanel()
    {
        _isOpen = false;
        GameManager.Instance?.SetPause(false, false);
    }
}
