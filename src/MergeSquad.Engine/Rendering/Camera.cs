using System.Numerics;

namespace MergeSquad.Engine.Rendering;

/// <summary>
/// A perspective camera placed and turned by its object. Screen coordinates are pixels with the origin at
/// the bottom-left and y up; the screen size is the engine's. The camera looks along its object's +z, with
/// +x to the right of the screen and +y up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Cameras on objects with this tag are preferred as the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees, kept within [1, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance of the near plane, at least 0.001.</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = float.IsFinite(value) ? MathF.Max(value, 0.001f) : 0.3f;
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = float.IsFinite(value) ? MathF.Max(value, _near + 0.001f) : 1000f;
    }

    /// <summary>What the backend clears the screen to before drawing through this camera.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public int PixelWidth => Engine.Screen.Width;

    public int PixelHeight => Engine.Screen.Height;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)Engine.Screen.Width / Engine.Screen.Height;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Up => Transform.Up;

    /// <summary>Point in the camera's own axes: x right, y up, z forward (the depth).</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    public Vector3 CameraToWorldPoint(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>Pixels (x, y) and the depth along the view axis (z). Points behind the camera have a negative z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Viewport coordinates (0..1 across the visible screen) and the depth along the view axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        var depth = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        var tanHalf = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var ndcX = c.X / (depth * tanHalf * Aspect);
        var ndcY = c.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, c.Z);
    }

    /// <summary>The world point at the pixel (x, y) and the depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tanHalf = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        var d = viewport.Z;
        return CameraToWorldPoint(new Vector3(ndcX * d * tanHalf * Aspect, ndcY * d * tanHalf, d));
    }

    /// <summary>The ray from the near plane through the pixel, pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _near));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _near + 1f));
        return new Ray(near, far - near);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>True when the point is in front of the camera, between the clip planes and inside the screen.</summary>
    public bool IsVisible(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= _near && v.Z <= _far && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    /// <summary>
    /// False only when a sphere lies wholly outside the view (behind the near plane, past the far plane or beyond a
    /// screen edge), so the backend can skip drawing it; true may still be just off screen near a corner.
    /// </summary>
    public bool IsSphereVisible(Vector3 centre, float radius)
    {
        var c = WorldToCameraPoint(centre);
        if (c.Z + radius < _near || c.Z - radius > _far)
        {
            return false;
        }

        var tanY = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tanX = tanY * Aspect;
        // Distance from each side plane through the eye: the plane x = z·tan has the unit normal (1, 0, −tan)/√(1 + tan²).
        var invX = 1f / MathF.Sqrt(1f + tanX * tanX);
        var invY = 1f / MathF.Sqrt(1f + tanY * tanY);
        return (c.X - c.Z * tanX) * invX <= radius && (-c.X - c.Z * tanX) * invX <= radius &&
               (c.Y - c.Z * tanY) * invY <= radius && (-c.Y - c.Z * tanY) * invY <= radius;
    }

    protected internal override void OnEnable() => Engine.Presentation.AddCamera(this);

    protected internal override void OnDisable() => Engine.Presentation.RemoveCamera(this);
}
