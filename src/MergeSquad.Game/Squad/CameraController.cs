using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Game.Squad;

/// <summary>
/// The battle camera rig: follows the squad controller's object at an offset that rises and pulls back with the
/// highest soldier tier. Code never turns the camera; its fixed angle comes from the scene.
/// </summary>
public sealed class CameraController : Component
{
    public static readonly Vector3 DefaultOffset = new(0f, 25.5f, -20f);

    internal PlayerControllerScript? Player { get; set; }

    internal Camera? CameraComponent { get; set; }

    internal float CameraSpeedForFocusOnArmy { get; set; }


    private Vector3 _startOffset = DefaultOffset;
    private Vector3 _offsetToMovingPlayer = DefaultOffset;
    private Vector3 _offset = DefaultOffset;
    internal Vector3 cameraTragetPos;
    private int _activeTierOffset;

    public int ActiveTierOffset => _activeTierOffset;

    public Vector3 Offset => _offset;

    /// <summary>Offset for a tier: each tier above 1 raises the camera 2 units and moves it back 1.</summary>
    public static Vector3 OffsetForTier(Vector3 baseOffset, int tier) =>
        baseOffset + (Vector3.UnitY - 0.5f * Vector3.UnitZ) * (2 * tier - 2);

    protected override void LateUpdate()
    {
        if (Player is null)
        {
            return;
        }

        cameraTragetPos = Player.Transform.Position + _offset;
        var t = Math.Clamp(CameraSpeedForFocusOnArmy * Engine.Time.DeltaTime, 0f, 1f);
        var position = Transform.Position;
        Transform.Position = position + (cameraTragetPos - position) * t;
    }

    public void ChangeOffset(int tier)
    {
        _activeTierOffset = tier;
        _offset = OffsetForTier(_offsetToMovingPlayer, tier);
    }

    public void Prepare()
    {
        Transform.SetParent(null, true);

        // Detached from the persistent squad controller, the rig is its own root and must be kept on its own.
        Engine.KeepAcrossScenes(GameObject);
        if (CameraComponent is not null)
        {
            CameraComponent.Enabled = true;
        }

        GameObject.SetActive(true);
        _activeTierOffset = 0;
        _offsetToMovingPlayer = _startOffset;
        _offset = _startOffset;
    }

    public void Hide(Transform player)
    {
        Transform.SetParent(player, false);
        Transform.LocalPosition = _offsetToMovingPlayer;
        if (CameraComponent is not null)
        {
            CameraComponent.Enabled = false;
        }

        GameObject.SetActive(false);
    }
}
