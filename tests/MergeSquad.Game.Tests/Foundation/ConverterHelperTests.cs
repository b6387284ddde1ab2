/*
 * Checks the turning of a screen point into a point on the ground, using a real camera and
 * collider in a game host. Each test makes its own converter with a camera and a layer mask, and
 * compares the returned point and the number of "not detected" lines in the host's log. A miss is
 * reported only through that log line and the origin as result.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

public sealed class ConverterHelperTests : IDisposable
{
    private const int GroundLayer = 8;
    private readonly GameTestHost _host = new();
    private readonly Camera _camera;

    public ConverterHelperTests()
    {
        // A camera straight above (3, 0, 5), over a 4 × 4 patch of ground whose top is at height 0.
        var cameraObject = _host.Engine.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(3f, 20f, 5f);
        cameraObject.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        _camera = cameraObject.AddComponent<Camera>();
        var ground = _host.Engine.CreateObject("Ground");
        ground.Layer = GroundLayer;
        ground.Transform.Position = new Vector3(3f, -0.5f, 5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        _host.StepFrames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts whole-message matches in the log of this test's own host, so lines from other tests
    /// cannot add to it.
    /// </summary>
    private int NotDetectedLines() =>
        _host.Log.Lines.Count(l => l.Message == ConverterHelper.GroundNotDetectedLogLine);

    [Fact]
    public void A_screen_point_over_the_ground_gives_the_hit_point()
    {
        var converter = new ConverterHelper(_host.Engine, _camera, 1 << GroundLayer);
        // The middle of the screen looks straight down from (3, 20, 5), so the ray meets the top
        // of the ground at (3, 0, 5).
        var centre = new Vector3(_host.Engine.Screen.Width / 2f, _host.Engine.Screen.Height / 2f, 0f);

        var point = converter.ScreenToWorldPoint(centre);

        Assert.Equal(3f, point.X, 3);
        Assert.Equal(0f, point.Y, 3);
        Assert.Equal(5f, point.Z, 3);
        Assert.Equal(0, NotDetectedLines());
    }

    /// <summary>
    /// From 20 units up the patch reaches only 2 units to each side, about 6 degrees, so rays near
    /// the screen corner pass it by. Two misses give two lines; the message is not limited to the
    /// first.
    /// </summary>
    [Fact]
    public void Missing_the_ground_gives_the_origin_and_one_log_line_per_call()
    {
        var converter = new ConverterHelper(_host.Engine, _camera, 1 << GroundLayer);

        Assert.Equal(Vector3.Zero, converter.ScreenToWorldPoint(new Vector3(0f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, converter.ScreenToWorldPoint(new Vector3(10f, 10f, 0f)));

        Assert.Equal(2, NotDetectedLines());
    }

    /// <summary>
    /// The mask holds one bit per layer. 1 &lt;&lt; 3 equals 8, the number of the ground layer, yet
    /// as a mask it selects layer 3, so the ground stays unseen. A mask of 0 selects no layer.
    /// </summary>
    [Theory]
    [InlineData(1 << 3)] // another layer
    [InlineData(0)]
    public void Ground_outside_the_layer_mask_is_not_seen(int mask)
    {
        var converter = new ConverterHelper(_host.Engine, _camera, mask);
        var centre = new Vector3(_host.Engine.Screen.Width / 2f, _host.Engine.Screen.Height / 2f, 0f);

        Assert.Equal(Vector3.Zero, converter.ScreenToWorldPoint(centre));
        Assert.Equal(1, NotDetectedLines());
    }

    /// <summary>
    /// A null camera is accepted and treated like a miss: the origin and one log line, with no
    /// exception.
    /// </summary>
    [Fact]
    public void Without_a_camera_nothing_is_detected()
    {
        var converter = new ConverterHelper(_host.Engine, null, 1 << GroundLayer);

        Assert.Equal(Vector3.Zero, converter.ScreenToWorldPoint(new Vector3(540f, 960f, 0f)));
        Assert.Equal(1, NotDetectedLines());
    }
}
