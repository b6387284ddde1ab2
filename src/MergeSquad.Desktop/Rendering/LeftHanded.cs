using System.Numerics;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+x right); raylib's is right-handed and shows +x on the left. Meshes are
/// drawn inside <see cref="Begin"/>/<see cref="End"/> (a mirror in x with front faces culled); everything placed
/// by hand (billboards, ribbons, camera) goes through <see cref="Mirror"/> instead.
/// </summary>
internal static class LeftHanded
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>The raylib camera that sees the mirrored world as the engine camera sees the engine world.</summary>
    public static Camera3D ToRaylib(Engine.Rendering.Camera camera)
    {
        var position = camera.Position;
        return new Camera3D
        {
            Position = Mirror(position),
            Target = Mirror(position + camera.Forward),
            Up = Mirror(camera.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
