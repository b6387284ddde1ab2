using System.Numerics;
using MergeSquad.Engine;
using EngineCamera = MergeSquad.Engine.Rendering.Camera;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// The camera's view volume for one frame, worked out once, so the renderer can leave out whatever lies wholly
/// outside the screen: off-screen crowds would otherwise cost vertex work every frame for nothing.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toCamera;
    private readonly float _near;
    private readonly float _far;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _invX;
    private readonly float _invY;
    private readonly float _pixelsAtUnitDepth;

    public ViewFrustum(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far, int screenHeight = 0)
    {
        _eye = eye;
        _toCamera = Quaternion.Conjugate(rotation);
        _near = near;
        _far = far;
        _tanY = MathF.Tan(fieldOfViewDegrees * 0.5f * MathUtil.Deg2Rad);
        _tanX = _tanY * aspect;
        // The side plane x = z·tan has the unit normal (1, 0, −tan)/√(1 + tan²).
        _invX = 1f / MathF.Sqrt(1f + _tanX * _tanX);
        _invY = 1f / MathF.Sqrt(1f + _tanY * _tanY);
        _pixelsAtUnitDepth = screenHeight / (2f * _tanY);
    }

    public static ViewFrustum Of(EngineCamera camera) =>
        new(camera.Position, camera.Rotation, camera.FieldOfView, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane, camera.Engine.Screen.Height);

    /// <summary>False only when the sphere lies wholly outside the view; near a corner it may say true for a sphere just off screen.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var c = Vector3.Transform(centre - _eye, _toCamera);
        if (c.Z + radius < _near || c.Z - radius > _far)
        {
            return false;
        }

        return (c.X - c.Z * _tanX) * _invX <= radius && (-c.X - c.Z * _tanX) * _invX <= radius &&
               (c.Y - c.Z * _tanY) * _invY <= radius && (-c.Y - c.Z * _tanY) * _invY <= radius;
    }

    /// <summary>
    /// Whether a shape of the given local bounding sphere, placed by a world matrix (engine row-vector convention),
    /// can show on screen. The radius grows by the matrix's largest axis scale, so a squashed shape stays covered.
    /// </summary>
    public bool Intersects(in Matrix4x4 world, Vector3 localCentre, float localRadius) =>
        Sees(world, localCentre, localRadius, out _);

    /// <summary>
    /// <see cref="Intersects(in Matrix4x4, Vector3, float)"/>, also telling how many pixels one unit of the shape's
    /// own space spans at its centre (along its most stretched axis), to choose a level of detail by.
    /// </summary>
    public bool Sees(in Matrix4x4 world, Vector3 localCentre, float localRadius, out float pixelsPerUnit)
    {
        var centre = Vector3.Transform(localCentre, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        var c = Vector3.Transform(centre - _eye, _toCamera);
        pixelsPerUnit = scale * _pixelsAtUnitDepth / MathF.Max(c.Z, _near);
        return Intersects(centre, localRadius * scale);
    }
}
