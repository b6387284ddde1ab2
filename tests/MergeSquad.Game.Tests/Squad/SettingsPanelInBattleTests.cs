/*
 * Checks that the open settings panel stops both time and grid input, and that closing it restores
 * both. The test toggles the panel with Escape and tries the same drag while it is open and after
 * it closes.
 */
using MergeSquad.Engine.Input;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>The settings panel over a running battle: it pauses the battle and keeps the grid from the pointer.</summary>
public sealed class SettingsPanelInBattleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for a test and disposes it afterwards, so the
    /// battle is not shared.
    /// </summary>
    private readonly SquadBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    private SettingsPanel Panel => _battle.Engine.FindFirstObjectOfType<SettingsPanel>()!;

    [Fact]
    public void Esc_pauses_the_battle_a_drag_under_the_panel_moves_nobody_and_closing_gives_the_grid_back()
    {
        var soldier = _battle.RecruitOn(7, WeaponType.Pistol);
        var speed = _battle.Engine.Time.TimeScale;

        _battle.Pointer.PressKey(Key.Escape);
        _battle.Host.StepFrames(1);
        _battle.Settle(0.6f);
        Assert.True(Panel.IsOpen);
        Assert.Equal(0f, _battle.Engine.Time.TimeScale);

        _battle.PressOn(_battle.ScreenOfCell(7));
        _battle.MoveTo(_battle.ScreenOfCell(3));
        _battle.Release();
        _battle.Settle(0.3f);
        Assert.Equal(7, _battle.OccupiedCellOf(soldier));
        Assert.Equal(0f, _battle.Engine.Time.TimeScale);
        Assert.True(_battle.Engine.Singletons.Find<GameManager>()!.IsPaused);

        _battle.Pointer.PressKey(Key.Escape);
        _battle.Host.StepFrames(1);
        _battle.Settle(0.6f);
        Assert.False(Panel.IsOpen);
        Assert.Equal(speed, _battle.Engine.Time.TimeScale);

        // The same move from 7 to 3 now succeeds, which shows that the open panel was what blocked
        // it.
        _battle.DragCell(7, 3);
        Assert.Equal(3, _battle.OccupiedCellOf(soldier));
    }
}
