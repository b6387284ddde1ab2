namespace MergeSquad.Engine.Rendering;

/// <summary>Surface look of a mesh part: a colour, and whether it ignores lighting (for glowing bits).</summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn at full brightness, without shading.</summary>
    public bool Unlit { get; set; }

    /// <summary>A separate copy, so one object's colour can change without touching others that shared this one.</summary>
    public Material Clone() => new(Color, Name) { Unlit = Unlit };
}
