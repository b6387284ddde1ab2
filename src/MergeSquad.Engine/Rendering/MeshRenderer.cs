using System.Numerics;

namespace MergeSquad.Engine.Rendering;

/// <summary>
/// Draws a shape at its object's pose. <see cref="Offset"/>, <see cref="Size"/> and <see cref="LocalRotation"/>
/// place the shape inside the object, so one object can carry a model built of several parts on child objects
/// or a single part that is not centred. The first material colours primitives; a procedural mesh may use more.
/// </summary>
public sealed class MeshRenderer : RegisteredComponent
{
    private Material[] _materials = [new Material()];

    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>The procedural mesh drawn when <see cref="Shape"/> is <see cref="MeshShape.Custom"/>.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Scale of the unit shape in the object's local space (before the object's own scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Never empty: setting null or an empty array leaves one white material.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : [new Material()];
    }

    /// <summary>The first material.</summary>
    public Material Material
    {
        get => _materials[0];
        set => _materials[0] = value ?? new Material();
    }

    /// <summary>Shortcut for the first material's colour.</summary>
    public Color Color
    {
        get => _materials[0].Color;
        set => _materials[0].Color = value;
    }

    /// <summary>Local-to-world matrix of the unit shape: size, rotation and offset inside the object, then the object.</summary>
    public Matrix4x4 ShapeToWorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(Offset) *
        Transform.LocalToWorldMatrix;

    /// <summary>Gives this renderer its own copies of its materials, so colour changes stay on this object.</summary>
    public void MakeMaterialsUnique()
    {
        var copy = new Material[_materials.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = _materials[i].Clone();
        }

        _materials = copy;
    }

    protected internal override void OnEnable() => Engine.Presentation.MeshRenderers.Add(this);

    protected internal override void OnDisable() => Engine.Presentation.MeshRenderers.Remove(this);
}
