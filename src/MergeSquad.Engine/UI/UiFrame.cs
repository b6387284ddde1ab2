using System.Numerics;

namespace MergeSquad.Engine.UI;

/// <summary>Maps an element's own units (measured from its pivot) into its root canvas's units: origin plus scale.</summary>
internal readonly struct UiFrame(Vector2 origin, Vector2 scale)
{
    public static UiFrame Identity => new(Vector2.Zero, Vector2.One);

    public Vector2 Origin { get; } = origin;

    public Vector2 Scale { get; } = scale;

    public Vector2 Apply(Vector2 local) => Origin + Scale * local;
}
