using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;

namespace MergeSquad.Game.Squad;

/// <summary>The merge grid of the battle scene: cells five to a row, index i in column i mod 5.</summary>
public sealed class Cells : Component
{
    public const int CellsPerRow = 5;

    /// <summary>Cell of the first tutorial soldier, and the drop cell of the guided merge.</summary>
    public const int TutorialFirstCellIndex = 2;

    /// <summary>Cell of the second tutorial soldier, and the forced pick of the guided merge.</summary>
    public const int TutorialSecondCellIndex = 12;

    private Cell[] _cells = [];

    /// <summary>The scene's cells, in layout order (set by the scene builder).</summary>
    internal void UseCells(Cell[] cells) => _cells = cells;


    public int Count => _cells.Length;

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Places a new recruit on the cell the layout rules choose (the tutorial fixes its first two).</summary>
    public void SetPlayerUnit(PlayerUnitScript unit)
    {
        var tutorial = TutorialProgress.Of(Engine);
        if (tutorial.TutorialStepOneHalf == 0)
        {
            PlaceUnit(unit, TutorialFirstCellIndex);
            tutorial.TutorialStepOneHalf = 1;
            tutorial.TutorialStepOne = 1;
            Engine.Singletons.Find<TutorialPanel>()?.ClosePanel();
            Engine.Singletons.Find<EnemiesController>()?.StartLevel();
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("Tutorial step complete", "1");
            return;
        }

        if (tutorial.TutorialStepThree == 0)
        {
            PlaceUnit(unit, TutorialSecondCellIndex);
            Engine.Singletons.Find<TutorialPanel>()?.ClosePanel();
            Engine.Singletons.Find<TutorialPanel>()?.OpenStepMerge();
            return;
        }

        PlaceUnit(unit, ChooseCellIndexForRecruit());
    }

    /// <summary>The cell a recruit goes to: next to the last occupied cell in index order, or cell 2 on an empty grid.</summary>
    public int ChooseCellIndexForRecruit()
    {
        var t = 2;
        var count = _cells.Length;
        for (var j = 0; j < count; j++)
        {
            if (_cells[j].Unit is null)
            {
                continue;
            }

            var column = j % CellsPerRow;
            if (column == 0 || column == CellsPerRow - 1)
            {
                var side = column == 0 ? j + 1 : j - 1;
                if (IsEmpty(side))
                {
                    t = side;
                }
                else if (j > 5 && IsEmpty(j - 5))
                {
                    t = j - 5;
                }
                else if (j + 5 < count - 1 && IsEmpty(j + 5))
                {
                    t = j + 5;
                }
            }
            else if (IsEmpty(j + 1))
            {
                t = j + 1;
            }
            else if (IsEmpty(j - 1))
            {
                t = j - 1;
            }
            else if (j + 5 < count - 1 && IsEmpty(j + 5))
            {
                t = j + 5;
            }
            else if (j >= 6 && IsEmpty(j - 5))
            {
                t = j - 5;
            }
        }

        return t;
    }

    /// <summary>True when at least one cell has no soldier.</summary>
    public bool CheckingCells()
    {
        for (var i = 0; i < _cells.Length; i++)
        {
            if (_cells[i].Unit is null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Empties the grid and clears every highlight.</summary>
    public void CellsZeroing()
    {
        for (var i = 0; i < _cells.Length; i++)
        {
            var cell = _cells[i];
            if (cell.Unit is not null)
            {
                cell.RemoveUnit();
            }

            cell.OutlineChange(true);
        }
    }

    public Cell? GetCell(Transform transform)
    {
        for (var i = 0; i < _cells.Length; i++)
        {
            if (_cells[i].Transform == transform)
            {
                return _cells[i];
            }
        }

        return null;
    }

    public Cell GetCell(int index) => _cells[index];

    /// <summary>The cell nearest to the point by straight-line distance; the first of equals in index order.</summary>
    public Cell? GetCell(Vector3 position)
    {
        Cell? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _cells.Length; i++)
        {
            var d = Vector3.DistanceSquared(_cells[i].Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = _cells[i];
            }
        }

        return best;
    }

    public int IndexOf(Cell cell) => Array.IndexOf(_cells, cell);

    private int FirstEmptyIndex()
    {
        for (var i = 0; i < _cells.Length; i++)
        {
            if (_cells[i].Unit is null)
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsEmpty(int index) => index >= 0 && index < _cells.Length && _cells[index].Unit is null;

    private void PlaceUnit(PlayerUnitScript unit, int index)
    {
        // A recruit dropped onto a taken cell would swap its resident off the grid or merge into it: take a free one.
        if (!IsEmpty(index))
        {
            index = IsEmpty(ChooseCellIndexForRecruit()) ? ChooseCellIndexForRecruit() : FirstEmptyIndex();
            if (index < 0)
            {
                return;
            }
        }

        var cell = _cells[index];
        unit.Transform.Position = cell.Transform.Position;
        unit.Transform.LocalScale = Vector3.Zero;
        Engine.Tweens.ScaleTo(unit.Transform, Vector3.One, 0.5f).SetEase(Ease.Linear).BindTo(unit.GameObject);
        cell.SetUnit(unit, false);
    }
}
