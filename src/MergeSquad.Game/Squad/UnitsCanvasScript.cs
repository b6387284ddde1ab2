using MergeSquad.Engine;

namespace MergeSquad.Game.Squad;

/// <summary>The health overlay over a soldier or an enemy; free in its pool while hidden.</summary>
public class UnitsCanvasScript : Component
{
    private bool _isHidden;

    public bool IsHidden => _isHidden;

    public void HideCanvas() => _isHidden = true;

    public void ShowCanvas() => _isHidden = false;
}
