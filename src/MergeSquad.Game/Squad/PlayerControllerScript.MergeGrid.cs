/*
 * Lets the player pick up a soldier from the merge grid, drag it and drop it on a cell. The
 * squad's Update calls HandleMergeGridPointer once a frame, which settles a killed or blocked hold
 * first, then runs pick, release and drag in that order. The held soldier and its current target
 * cell are the state shared between frames, and both are null when nothing is held. During the
 * guided merge the tutorial fixes both the picked cell and the drop cell, whatever the pointer is
 * over.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Squad;

/// <summary>Pick, drag and drop of soldiers on the merge grid.</summary>
public sealed partial class PlayerControllerScript
{
    /// <summary>
    /// The four bounds limit where Drag may put a held soldier in world X and Z; height is not
    /// limited.
    /// </summary>
    public const float GridAreaMinX = -5.2f;
    public const float GridAreaMaxX = 5f;
    public const float GridAreaMinZ = -6.26f;
    public const float GridAreaMaxZ = -0.2f;
    public const float PickRayLength = 100f;

    internal int LayerMask { get; set; }

    private Camera? _cameraMain;

    internal Camera? CameraMain => _cameraMain;
    private PlayerUnitScript? _selectedUnit;
    /// <summary>
    /// Starts as the cell the soldier was picked from, then follows the drag; Drop uses whatever it
    /// holds at release.
    /// </summary>
    private Cell? _selectedCell;
    private RaycastHit _hit;
    private bool _isTakenUnit;

    public PlayerUnitScript? SelectedUnit => _selectedUnit;

    internal Cell? SelectedCell => _selectedCell;

    /// <summary>Set by the first pick and never cleared.</summary>
    internal bool IsTakenUnit => _isTakenUnit;

    private void HandleMergeGridPointer()
    {
        var tutorial = TutorialProgress.Of(Engine);

        var input = Engine.Input;
        // This must come before the blocked-input branch, which would otherwise drop the dead
        // soldier onto a cell.
        if (_selectedUnit is not null && _selectedUnit.WasKilled)
        {
            // A soldier killed while held is let go where it is; it never lands on a cell again.
            _selectedCell?.OutlineChange(true);
            _selectedUnit = null;
            _selectedCell = null;
            if (tutorial.Tutorial == 1)
            {
                Engine.Singletons.Find<GameManager>()?.SetPause(false, false);
            }
        }

        // Read once per frame, so the release branch can set TutorialStepThree, which ends the
        // step, and still finish as a guided merge.
        var mergeStep = IsTutorialMergeStep();
        if (IsGridInputBlocked(mergeStep))
        {
            if (_selectedUnit is not null && _selectedCell is not null)
            {
                Drop(false);
            }

            return;
        }

        if (input.PointerDown && _selectedUnit is null)
        {
            Pick(mergeStep, input.PointerPosition);
        }

        // Tested after the pick, so a press and release within one frame still picks and drops.
        if (input.PointerUp && _selectedUnit is not null)
        {
            if (mergeStep)
            {
                _selectedCell?.OutlineChange(true);
                // The target is replaced just before Drop, so the guided merge lands on cell 2
                // wherever the pointer was released.
                _selectedCell = Engine.Singletons.Find<Cells>()?.GetCell(Cells.TutorialFirstCellIndex);
                Drop(true);
                Engine.Singletons.Find<TutorialPanel>()?.ClosePanel();
                tutorial.TutorialStepThree = 1;
                Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("Tutorial step complete", "3");
            }
            else
            {
                Drop(true);
            }

            if (tutorial.Tutorial == 1)
            {
                Engine.Singletons.Find<GameManager>()?.SetPause(false, false);
            }
        }

        if (_selectedUnit is not null)
        {
            Drag(input.PointerPosition);
        }
    }

    private bool IsTutorialMergeStep()
    {
        var tutorial = TutorialProgress.Of(Engine);
        return tutorial.TutorialStepThreeHalf == 1
            && tutorial.TutorialStepThree == 0
            && tutorial.TutorialMergeReady == 1;
    }

    private bool IsGridInputBlocked(bool mergeStep)
    {
        var tutorial = TutorialProgress.Of(Engine);
        var startLvlUp = tutorial.StartTutorialLvlUp;
        // Passes at 0, or at 1 once TutorialLvlUp is also 1. For example, 1 with TutorialLvlUp 0
        // blocks the grid.
        if (startLvlUp != 0 && !(startLvlUp == 1 && tutorial.TutorialLvlUp == 1))
        {
            return true;
        }

        if (Engine.Singletons.Find<ChoosingPanelScript>()?.IsOpen == true)
        {
            return true;
        }

        // Until the tutorial is complete, the grid answers only during the guided merge.
        return tutorial.Tutorial != 1 && !mergeStep;
    }

    private void Pick(bool mergeStep, Vector2 pointer)
    {
        Cell? cell;
        if (mergeStep)
        {
            cell = Engine.Singletons.Find<Cells>()?.GetCell(Cells.TutorialSecondCellIndex);
        }
        else
        {
            cell = CastPointerRay(pointer);
            if (cell is null)
            {
                return;
            }
        }

        _selectedCell = cell;
        var unit = cell?.Unit;
        if (cell is null || unit is null || unit.WasKilled)
        {
            _selectedCell = null;
            return;
        }

        _isTakenUnit = true;
        cell.OutlineChange(false);
        _selectedUnit = unit;
        unit.OffEffects();
        // Only an ordinary pick pauses the game; the matching release happens in
        // HandleMergeGridPointer, not in Drop.
        if (!mergeStep)
        {
            Engine.Singletons.Find<GameManager>()?.SetPause(true, true);
        }
    }

    private void Drop(bool inactive)
    {
        var cell = _selectedCell;
        var unit = _selectedUnit;
        if (cell is null || unit is null)
        {
            _selectedUnit = null;
            _selectedCell = null;
            return;
        }

        // A different target cell takes the soldier through SetUnit. When the target is still its
        // own cell, the soldier only has to move back to it.
        if (unit != cell.Unit)
        {
            cell.SetUnit(unit, false);
        }
        else
        {
            unit.MoveToCell(false);
        }

        _selectedUnit = null;
        _isTakenUnit = true;
        cell.OutlineChange(inactive);
        _selectedCell = null;
    }

    private void Drag(Vector2 pointer)
    {
        var unit = _selectedUnit!;
        var camera = _cameraMain;
        if (camera is null)
        {
            return;
        }

        var unitPosition = unit.Transform.Position;
        // Unprojecting at the soldier's own screen depth keeps it under the pointer; its height is
        // then restored, so it slides at constant Y.
        var depth = camera.WorldToScreenPoint(unitPosition).Z;
        var w = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));
        var target = new Vector3(w.X, unitPosition.Y, w.Z);
        if (target.X > GridAreaMinX && target.X < GridAreaMaxX && target.Z > GridAreaMinZ && target.Z < GridAreaMaxZ)
        {
            unit.Transform.Position = target;
        }
        else
        {
            // Outside or exactly on the bounds, the soldier is held at the edge and the nearest
            // cell becomes the target. For example, X 6.1 and Z -7 become 5 and -6.26.
            target.X = Math.Clamp(target.X, GridAreaMinX, GridAreaMaxX);
            target.Z = Math.Clamp(target.Z, GridAreaMinZ, GridAreaMaxZ);
            unit.Transform.Position = target;
            _selectedCell?.OutlineChange(false);
            _selectedCell = Engine.Singletons.Find<Cells>()?.GetCell(target);
            _selectedCell?.OutlineChange(false);
        }

        // A cell directly under the pointer overrides the nearest-cell choice. When the ray finds
        // none, the earlier target stays, so a release between cells still has somewhere to land.
        var hitCell = CastPointerRay(pointer);
        if (hitCell is not null)
        {
            _selectedCell?.OutlineChange(false);
            _selectedCell = hitCell;
            _selectedCell.OutlineChange(false);
        }
    }

    /// <summary>The cell under the pointer, through a ray from the main camera against the cells' layers.</summary>
    private Cell? CastPointerRay(Vector2 pointer)
    {
        var camera = _cameraMain;
        if (camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(pointer);
        if (!Engine.Physics.Raycast(ray.Origin, ray.Direction, PickRayLength, LayerMask, out _hit))
        {
            return null;
        }

        // Gives null when the collider hit does not sit on a cell's own transform.
        return Engine.Singletons.Find<Cells>()?.GetCell(_hit.Collider.Transform);
    }
}
