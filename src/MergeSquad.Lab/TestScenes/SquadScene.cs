/*
 * Stages a battle over many frames. Build writes the stored settings and leaves a SquadStager that
 * outlives the scene change; its Start takes over the input and loads the battle. Its Update then
 * waits for the battle's singletons, calls Stage once, and from that frame on counts frames to
 * time the drag.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Squad;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// The real battle scene with a squad of every class and several tiers on the merge grid, a few of them hurt, and
/// one soldier held by a scripted pointer in mid-drag: a still for looking at the squad's look and overlays.
/// </summary>
internal static class SquadScene
{
    public static void Build(GameEngine engine)
    {
        GameContent.Install(engine);
        var settings = engine.Settings;
        SceneKit.MarkTutorialDone(settings);
        // Stores level 1 for abilities 0 to 4 before BattleStager builds the managers, so the
        // values are already there for them to read.
        for (var upgrade = 0; upgrade <= 4; upgrade++)
        {
            settings.SetInt(StoredKeys.AbilityLevel(upgrade), 1);
        }

        SceneKit.BattleStager<SquadStager>(engine);
    }
}

/// <summary>Loads the battle, recruits and places the squad, then picks one soldier up and drags it between cells.</summary>
internal sealed class SquadStager : Component
{
    /// <summary>
    /// Zero damage means unhurt, and tier 1 leaves the unit as the pool gave it. Update relies on
    /// this table: cell 6 must hold the soldier to be dragged, and cells 7 and 12, which it is
    /// dragged between, are left free.
    /// </summary>
    private static readonly (int Cell, WeaponType Type, int Tier, float Damage)[] Squad =
    [
        (0, WeaponType.Pistol, 1, 0f), (1, WeaponType.Rifle, 2, 120f), (2, WeaponType.Shotgun, 3, 0f),
        (3, WeaponType.Automat, 1, 60f), (4, WeaponType.Grenade, 2, 0f), (5, WeaponType.Shotgun, 1, 0f),
        (6, WeaponType.Pistol, 4, 30f), (8, WeaponType.Grenade, 5, 0f), (11, WeaponType.Rifle, 1, 150f),
        (13, WeaponType.Automat, 2, 0f),
    ];

    private readonly ScriptedInput _pointer = new();
    /// <summary>
    /// Negative until Stage has run, then the frame it ran on.
    /// </summary>
    private int _stagedFrame = -1;

    protected override void Start()
    {
        Engine.Input.Source = _pointer;
        SceneKit.LoadBattle(Engine);
    }

    protected override void Update()
    {
        var controller = Engine.Singletons.Find<PlayerControllerScript>();
        var grid = Engine.Singletons.Find<Cells>();
        // The load may not have finished yet, so each update tries again. Checking AssetsManager
        // here is what lets Stage use it without a null test.
        if (controller is null || grid is null || Engine.Singletons.Find<AssetsManager>() is null)
        {
            return;
        }

        if (_stagedFrame < 0)
        {
            Stage(controller, grid);
            _stagedFrame = Engine.Time.FrameCount;
            return;
        }

        var camera = Engine.MainCamera;
        var since = Engine.Time.FrameCount - _stagedFrame;
        if (camera is null)
        {
            return;
        }

        // Worked out afresh each update, so the drag stays on the cells if the camera moves after
        // Stage changes its offset.
        var from = ScreenOf(camera, grid.GetCell(6).Transform.Position);
        var to = ScreenOf(camera, (grid.GetCell(7).Transform.Position + grid.GetCell(12).Transform.Position) / 2f);
        if (since == 45)
        {
            _pointer.Press(from);
        }
        else if (since > 45 && since <= 70)
        {
            // Goes from 0.04 at frame 46 to 1 at frame 70. No release follows, which keeps the
            // soldier held in the air.
            _pointer.MoveTo(Vector2.Lerp(from, to, (since - 45) / 25f));
        }
    }

    private void Stage(PlayerControllerScript controller, Cells grid)
    {
        // The squad alone: the battle interface stays closed in this still.
        Engine.Singletons.Find<GameplayInterfaceScript>()?.ClosePanel();
        var highest = 1;
        foreach (var (cell, type, tier, damage) in Squad)
        {
            var unit = Engine.Singletons.Find<AssetsManager>()!.GetAvailablePlayerUnitPrefab(type);
            if (unit is null)
            {
                continue;
            }

            controller.AddUnitToArmy(unit, null);
            // Finishes any tween on the unit before it goes into its cell; one left running could
            // move it away again.
            Engine.Tweens.Kill(unit.Transform, complete: true);
            grid.GetCell(cell).SetUnit(unit, true);
            if (tier > 1)
            {
                unit.UpUnit(tier);
                highest = Math.Max(highest, tier);
            }

            if (damage > 0f)
            {
                // Comes after UpUnit, so the damage is taken from the unit at its final tier.
                unit.GetDamage(damage, false);
            }
        }

        // Only units really placed count towards the highest tier; with the whole table placed it
        // is 5.
        controller.CameraController?.ChangeOffset(highest);
    }

    private static Vector2 ScreenOf(MergeSquad.Engine.Rendering.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
