using System.Numerics;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Desktop.Tests;

public class ViewFrustumTests
{
    /// <summary>A camera at the origin looking along +z, 60° tall, on a 540×960 screen, clipping at 0.3 and 100.</summary>
    private static Camera LookingAhead()
    {
        var engine = new GameEngine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 100f;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -5f, 0.5f, false)]    // behind the eye
    [InlineData(0f, 0f, 0.1f, 0.1f, false)]   // wholly before the near plane
    [InlineData(0f, 0f, 100.4f, 0.5f, true)]  // straddles the far plane
    [InlineData(0f, 0f, 101f, 0.5f, false)]   // past it
    [InlineData(0f, 6.2f, 10f, 0.5f, true)]   // top edge at 10 ahead is y = 5.77: the sphere reaches in
    [InlineData(0f, 7.5f, 10f, 0.5f, false)]  // wholly above the screen
    [InlineData(3.6f, 0f, 10f, 0.5f, true)]   // right edge is x = 3.25: still reaching in
    [InlineData(4.5f, 0f, 10f, 0.5f, false)]  // wholly beyond the right edge
    [InlineData(-4.5f, 0f, 10f, 0.5f, false)] // and the left
    [InlineData(-4.5f, 0f, 10f, 2f, true)]    // a bigger sphere at the same place reaches in
    public void LeavesOutOnlySpheresWhollyOutsideTheView(float x, float y, float z, float radius, bool expected)
    {
        var camera = LookingAhead();
        var view = ViewFrustum.Of(camera);
        Assert.Equal(expected, view.Intersects(new Vector3(x, y, z), radius));
        Assert.Equal(camera.IsSphereVisible(new Vector3(x, y, z), radius), view.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void FollowsTheCameraAsItMovesAndTurns()
    {
        var camera = LookingAhead();
        camera.Transform.Position = new Vector3(20f, 16f, -15f);
        camera.Transform.LookAt(new Vector3(20f, 0f, 3f));
        var view = ViewFrustum.Of(camera);
        for (var x = -10; x <= 50; x += 3)
        {
            for (var z = -30; z <= 60; z += 3)
            {
                var p = new Vector3(x, 0f, z);
                Assert.Equal(camera.IsSphereVisible(p, 1f), view.Intersects(p, 1f));
            }
        }

        Assert.True(view.Intersects(new Vector3(20f, 0f, 3f), 0.1f));
        Assert.False(view.Intersects(new Vector3(-40f, 0f, 3f), 1f));
    }

    [Theory]
    [InlineData(1f, false)]  // a unit box 5 beyond the right edge is out
    [InlineData(14f, true)]  // stretched along x it reaches into view
    public void ScaledShapesAreBoundedByTheirLongestAxis(float stretch, bool expected)
    {
        var view = ViewFrustum.Of(LookingAhead());
        var world = Matrix4x4.CreateScale(stretch, 1f, 1f) * Matrix4x4.CreateTranslation(3.25f + 5f, 0f, 10f);
        Assert.Equal(expected, view.Intersects(world, Vector3.Zero, 0.87f));
    }

    [Fact]
    public void OffCentreBoundsAreCarriedByTheMatrix()
    {
        var view = ViewFrustum.Of(LookingAhead());
        // A mesh whose points sit around (10, 0, 0) in its own space, moved 10 to the left: it lands ahead.
        var world = Matrix4x4.CreateTranslation(-10f, 0f, 10f);
        Assert.True(view.Intersects(world, new Vector3(10f, 0f, 0f), 0.5f));
        Assert.False(view.Intersects(Matrix4x4.CreateTranslation(0f, 0f, 10f), new Vector3(10f, 0f, 0f), 0.5f));
    }

    [Theory]
    [InlineData(1f, 10f, 83.14f)]   // 960 pixels over the 11.55 units the view is tall at 10 ahead
    [InlineData(1f, 20f, 41.57f)]   // twice as far, half as many
    [InlineData(2f, 10f, 166.28f)]  // a shape scaled up spans more pixels per unit of its own
    [InlineData(1f, 0.1f, 2771.3f)] // closer than the near plane counts as at the near plane
    public void TellsHowManyPixelsAUnitOfTheShapeSpansAtItsDepth(float scale, float depth, float expected)
    {
        var view = ViewFrustum.Of(LookingAhead());
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0.5f, 0f, depth);
        view.Sees(world, Vector3.Zero, 0.5f, out var pixelsPerUnit);
        Assert.Equal(expected, pixelsPerUnit, expected * 1e-3f);
    }
}
