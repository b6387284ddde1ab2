using System.Numerics;

namespace MergeSquad.Engine.Rendering;

/// <summary>A flat picture in the world: a sprite id ("icon/skull"), a tint and a size in world units.</summary>
public sealed class SpriteRenderer : RegisteredComponent
{
    public string SpriteId { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Always faces the camera; otherwise it lies in the object's x/y plane.</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>Higher draws over lower among sprites at similar depth.</summary>
    public int SortOrder { get; set; }

    protected internal override void OnEnable() => Engine.Presentation.Sprites.Add(this);

    protected internal override void OnDisable() => Engine.Presentation.Sprites.Remove(this);
}
