using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Game.Enemies;

/// <summary>The colour getter and setter of one material, made once, so a hit flash builds no delegates of its own.
/// One made before its material is known is given it once, at the first flash.</summary>
internal sealed class MaterialColorAccess
{
    public MaterialColorAccess(Material? material = null)
    {
        Material = material;
        Get = () => Material!.Color;
        Set = c => Material!.Color = c;
    }

    public Material? Material { get; set; }

    public Func<Color> Get { get; }

    public Action<Color> Set { get; }

    /// <summary>The last hit flash made on the material (a handle: the flash itself is reused once it ends), and the
    /// colour it returns to.</summary>
    public TweenHandle Flash { get; set; }

    public Color FlashRestColor { get; set; }

    /// <summary>
    /// A flash to the same colour that has not advanced yet (another hit in the same frame made it): killing it for an
    /// identical new one would change nothing on screen.
    /// </summary>
    public bool HasPendingFlash(Color restColor) =>
        Flash.IsActive && !Flash.HasStarted && !Flash.IsPaused && FlashRestColor == restColor;
}
