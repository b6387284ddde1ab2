/*
 * Checks the camera's conversions between world, screen and viewport, its sphere culling, and the
 * engine's choice of main camera. Screen points count pixels from the bottom left and carry the
 * depth ahead of the camera in Z, which is what lets a projected point be turned back into a world
 * point. MakeBattleCamera supplies a tilted view for the ray and round-trip tests; the others use
 * an unmoved camera at the origin looking along +z, where the expected numbers can be worked out
 * by hand.
 */
using System.Numerics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.Tests;

public class CameraTests
{
    private static (GameEngine Engine, Camera Camera) MakeBattleCamera(int width = 1080, int height = 1920)
    {
        var engine = new GameEngine(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        var obj = engine.CreateObject("Camera");
        obj.Tag = Camera.MainCameraTag;
        // Above and behind the squad, looking down at the ground as the battle rig does.
        obj.Transform.Position = new Vector3(0f, 25.5f, -20f);
        // A pitch of 50° from 25.5 up meets the ground about 21.4 ahead, near z = 1.4, so the
        // ground points tested lie around the centre of the view.
        obj.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        return (engine, camera);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.5f, 2f)]
    [InlineData(-6f, 9f)]
    [InlineData(4f, -7.25f)]
    public void A_ground_point_projected_and_cast_back_lands_on_itself(float x, float z)
    {
        // Two tall screens of the same shape and one wider than tall, so a mistake in the aspect
        // ratio or in pixel scaling shows up.
        foreach (var (w, h) in new[] { (1080, 1920), (540, 960), (1280, 1024) })
        {
            var (_, camera) = MakeBattleCamera(w, h);
            var ground = new Vector3(x, 0f, z);
            var screen = camera.WorldToScreenPoint(ground);
            Assert.True(screen.Z > 0f);

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The intersection is null when the ray doesn't meet the plane; these rays point down
            // at the ground, so a value is expected.
            var hit = ray.GetPoint(ray.IntersectHorizontalPlane(0f)!.Value);
            Assert.Equal(x, hit.X, 3);
            Assert.Equal(0f, hit.Y, 3);
            Assert.Equal(z, hit.Z, 3);

            // The depth in screen.Z is needed here: the pixel alone fixes a ray, not a point.
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(ground, back) < 1e-3f, $"{ground} came back as {back} on {w}×{h}");
        }
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen()
    {
        var engine = new GameEngine();
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        var centre = new Vector2(540f, 960f);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(centre.X, ahead.X, 2);
        Assert.Equal(centre.Y, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 4);

        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Assert.True(right.X > centre.X);
        Assert.Equal(centre.Y, right.Y, 2);
        Assert.True(up.Y > centre.Y);

        // Turned to face +x, the world's +z is now on the camera's left.
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // Seen along +x, this point is 1 ahead and 10 to the left, so it falls left of the centre.
        var formerlyAhead = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        Assert.True(formerlyAhead.X < centre.X);
    }

    [Fact]
    public void The_vertical_field_of_view_reaches_the_top_edge()
    {
        var engine = new GameEngine();
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        // At 45° above the axis (tan = 1) a point sits on the top edge; the horizontal extent follows the aspect.
        Assert.Equal(1920f, camera.WorldToScreenPoint(new Vector3(0f, 10f, 10f)).Y, 2);
        // Half the width at depth 10 is 10 × 1080 / 1920 = 5.625, which lands on the right edge.
        Assert.Equal(1080f, camera.WorldToScreenPoint(new Vector3(10f * 1080f / 1920f, 0f, 10f)).X, 2);
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 0.5f, 540f, 960f)]
    [InlineData(1080, 1920, 0f, 1f, 0f, 1920f)]
    [InlineData(540, 960, 0.25f, 0.75f, 135f, 720f)]
    [InlineData(1280, 1024, 1f, 0f, 1280f, 0f)]
    public void Viewport_points_map_to_pixels_from_the_bottom_left(int w, int h, float vx, float vy, float sx, float sy)
    {
        var engine = new GameEngine(new EngineOptions { ScreenWidth = w, ScreenHeight = h });
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        // Z passes through both conversions unchanged. On 540×960, (0.25, 0.75) becomes (135,
        // 720).
        var screen = camera.ViewportToScreenPoint(new Vector3(vx, vy, 7f));
        Assert.Equal(new Vector3(sx, sy, 7f), screen);
        Assert.Equal(new Vector3(vx, vy, 7f), camera.ScreenToViewportPoint(screen));
    }

    [Fact]
    public void A_ray_starts_on_the_near_plane_and_points_away_from_the_camera()
    {
        var (_, camera) = MakeBattleCamera();
        var ray = camera.ScreenPointToRay(new Vector2(540f, 960f));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(camera.NearClipPlane, camera.WorldToCameraPoint(ray.Origin).Z, 3);
        Assert.True(Vector3.Dot(ray.Direction, camera.Forward) > 0.999f);
        // The ray climbs from y = 0 and the plane lies below it, so there is no hit, not a
        // negative distance.
        Assert.Null(new Ray(Vector3.Zero, Vector3.UnitY).IntersectHorizontalPlane(-1f));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -3f, 0.5f, false)] // behind
    [InlineData(0f, 0f, -0.2f, 0.6f, true)] // reaching past the near plane
    [InlineData(0f, 0f, 1200f, 1f, false)] // past the far plane
    [InlineData(12f, 0f, 10f, 0.5f, false)] // well right of the edge
    [InlineData(6.1f, 0f, 10f, 0.5f, true)] // just across the right edge, still overlapping it
    [InlineData(0f, -10.6f, 10f, 0.5f, true)] // overlapping the bottom edge
    [InlineData(0f, -11.5f, 10f, 0.5f, false)] // below the bottom edge
    public void Spheres_wholly_outside_the_view_are_culled(float x, float y, float z, float radius, bool visible)
    {
        // 90° vertical: at depth 10 the view spans ±10 vertically and ±5.625 horizontally.
        var engine = new GameEngine();
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        // The distance that counts is the one perpendicular to the slanted edge plane. At x = 6.1
        // the centre is 0.475 past the edge sideways but about 0.41 from the plane, so a radius of
        // 0.5 still overlaps; at y = -11.5 it is about 1.06 away and is culled.
        Assert.Equal(visible, camera.IsSphereVisible(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        var engine = new GameEngine();
        Assert.Null(engine.MainCamera);

        var first = engine.CreateObject("First").AddComponent<Camera>();
        var second = engine.CreateObject("Second").AddComponent<Camera>();
        // With no tag set, the camera created first wins.
        Assert.Same(first, engine.MainCamera);

        second.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(second, engine.MainCamera);

        second.Enabled = false;
        // A disabled camera loses its claim even when tagged, so the choice falls back to the
        // untagged one.
        Assert.Same(first, engine.MainCamera);
        // Deactivating the object takes its camera out of the list as well, although the component
        // itself was not disabled.
        first.GameObject.SetActive(false);
        Assert.Null(engine.MainCamera);
        Assert.Empty(engine.Cameras);

        second.Enabled = true;
        Assert.Same(second, engine.MainCamera);
    }
}
