using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Squad;

/// <summary>One cell of the merge grid: holds at most one soldier and resolves drops onto it.</summary>
public sealed class Cell : Component
{
    /// <summary>Flat outline shown while the cell is highlighted.</summary>
    internal SpriteRenderer? Outline { get; set; }


    private PlayerUnitScript? _unit;
    private PlayerUnitScript? _newUnit;

    // The soldier sliding in for a merge; kept apart from _newUnit, which a dying resident clears.
    private PlayerUnitScript? _mergingUnit;

    public PlayerUnitScript? Unit => _unit;

    /// <summary>The soldier being dropped onto this occupied cell while the swap or merge resolves.</summary>
    internal PlayerUnitScript? NewUnit => _newUnit;

    public bool IsOutlineShown => Outline is not null && Outline.Enabled;

    public void SetUnit(PlayerUnitScript? unit, bool afterMerge)
    {
        if (unit is null || unit == _unit || unit == _newUnit)
        {
            return;
        }

        if (_unit is null)
        {
            var oldCell = unit.Cell;
            if (oldCell is not null && oldCell != this)
            {
                oldCell.RemoveUnit();
            }

            _unit = unit;
            _newUnit = null;
            unit.SetCell(this, afterMerge);
            return;
        }

        _newUnit = unit;
        if (unit.Type != _unit.Type || unit.Tier != _unit.Tier)
        {
            SwapUnits();
        }
        else if (_unit.Tier <= 4)
        {
            MergeUnits();
        }
        else
        {
            ShowMergeBlockedText(_unit);
            SwapUnits();
        }
    }

    public void RemoveUnit()
    {
        _unit?.RemoveCell();
        _unit = null;
        _newUnit = null;
    }

    /// <summary>Toggles the highlight; <paramref name="inactive"/> forces it off. A resident left unheld slides back to the centre.</summary>
    public void OutlineChange(bool inactive)
    {
        if (Outline is null)
        {
            return;
        }

        Outline.Enabled = !Outline.Enabled;
        if (inactive)
        {
            Outline.Enabled = false;
        }

        // A resident already on the centre needs no slide: hovering a cell toggles its outline every frame.
        if (!Outline.Enabled && _unit is not null && _unit != Engine.Singletons.Find<PlayerControllerScript>()?.SelectedUnit
            && _unit.Transform.Position != Transform.Position)
        {
            Engine.Tweens.MoveTo(_unit.Transform, Transform.Position, 0.25f).SetEase(Ease.Linear).BindTo(GameObject);
        }
    }

    private void SwapUnits()
    {
        var n = _newUnit;
        var r = _unit;
        if (n is null || r is null)
        {
            return;
        }

        var o = n.Cell;
        r.RemoveCell();
        n.RemoveCell();
        o?.RemoveUnit();
        RemoveUnit();
        o?.SetUnit(r, false);
        SetUnit(n, false);
    }

    private void MergeUnits()
    {
        var n = _newUnit!;
        _mergingUnit = n;
        Engine.Tweens.Kill(n.Transform);
        n.OffCollider();
        Engine.Services.Audio.Play(GameSound.Merge);
        Engine.Tweens.MoveTo(n.Transform, Transform.Position, 0.25f).SetEase(Ease.Linear).BindTo(GameObject)
            .OnComplete(SuccessMerge);
    }

    private void SuccessMerge()
    {
        var dragged = _mergingUnit;
        _mergingUnit = null;
        _newUnit = null;
        if (dragged is null || dragged.WasKilled)
        {
            return;
        }

        if (_unit is null || _unit.WasKilled)
        {
            // The resident died during the slide: the dragged soldier takes the cell instead of merging into nothing.
            dragged.OnCollider();
            SetUnit(dragged, false);
            return;
        }

        Engine.Singletons.Find<PlayerControllerScript>()?.Merge(_unit, dragged);
    }

    private void ShowMergeBlockedText(PlayerUnitScript resident)
    {
        var text = Engine.Singletons.Find<AssetsManager>()?.GetBlockText();
        if (text is null)
        {
            return;
        }

        text.Transform.EulerAngles = new System.Numerics.Vector3(65f, 0f, 0f);
        text.Transform.Position = resident.Transform.Position + new System.Numerics.Vector3(0f, 4f, 0f);
        text.Initialize();
    }
}
