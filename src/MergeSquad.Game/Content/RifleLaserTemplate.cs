using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Content;

/// <summary>The rifle's aiming laser on the muzzle of the rifle soldier's weapon, hidden until it aims.</summary>
public static class RifleLaserTemplate
{
    public static RifleScript Attach(GameObject muzzle, int hitLayerMask)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        var line = muzzle.AddComponent<Line>();
        line.Width = 0.05f;
        line.Enabled = false;
        var laser = muzzle.AddComponent<RifleScript>();
        laser.Muzzle = muzzle.Transform;
        laser.LineRenderer = line;
        laser.HitLayerMask = hitLayerMask;
        return laser;
    }
}
