using MergeSquad.Engine.Rendering;

namespace MergeSquad.Game.Enemies;

/// <summary>The colour getter and setter of one material, made once, so a hit flash builds no delegates of its own.</summary>
internal sealed class MaterialColorAccess
{
    public MaterialColorAccess(Material material)
    {
        Material = material;
        Get = () => material.Color;
        Set = c => material.Color = c;
    }

    public Material Material { get; }

    public Func<Color> Get { get; }

    public Action<Color> Set { get; }
}
