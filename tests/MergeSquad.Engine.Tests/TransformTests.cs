/*
 * Checks the rotation maths and the parent and child behaviour of transforms. The first half
 * converts between Euler angles, quaternions and look directions and fixes the conventions: +z is
 * forward, +x is right, and Euler angles turn about z, then x, then y. The second half builds
 * small hierarchies and checks world against local poses, parent changes, activity and bad
 * rotation input. Results are compared with a tolerance through AssertClose and
 * AssertSameRotation, because float rounding makes exact equality too strict for most of them.
 */
using System.Numerics;

namespace MergeSquad.Engine.Tests;

public class TransformTests
{
    private const float Tolerance = 1e-4f;
    private readonly GameEngine _engine = EngineFixture.Create();

    /// <summary>
    /// Pitch angles at or near 90 and 270 are the hard cases. There many angle triples describe one
    /// rotation, so the round trip compares rotations and not the angles themselves.
    /// </summary>
    public static TheoryData<float, float, float> EulerAngles => new()
    {
        { 0, 0, 0 },
        { 10, 20, 30 },
        { 45, 90, 0 },
        { 300, 135, 250 },
        { 89, 10, 170 },
        { 271, 359, 1 },
        { 90, 30, 0 },  // straight down: yaw and roll share one axis
        { 270, 200, 0 }, // straight up
        { 90, 30, 45 },
        { 89.9f, 10, 170 }, // close to straight down, where a plain arcsine loses precision
        { 89.99f, 200, 30 },
        { -89.95f, 45, 10 },
        { 88, 300, 80 },
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void EulerAnglesRoundTripThroughQuaternions(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var euler = MathUtil.ToEulerDegrees(q);
        var back = MathUtil.FromEulerDegrees(euler);

        AssertSameRotation(q, back);
        foreach (var component in new[] { euler.X, euler.Y, euler.Z })
        {
            // Each returned angle lies from 0 up to, but not including, 360. An input of -89.95
            // must therefore come back in its positive form.
            Assert.InRange(component, 0f, 360f - Tolerance);
        }
    }

    [Fact]
    public void EulerAnglesRoundTripAcrossManyRandomRotations()
    {
        // The fixed seed repeats the same 5,000 rotations on every run, so a failure can be
        // reproduced. Among the odd steps, those with i % 4 == 1 lie near 90 degrees and the rest
        // near 270.
        var random = new RandomSource(2024);
        for (var i = 0; i < 5000; i++)
        {
            // Half of them within a degree of straight up or down.
            var x = i % 2 == 0 ? random.Range(0f, 360f) : random.Range(-1f, 1f) + (i % 4 == 1 ? 90f : 270f);
            var q = MathUtil.FromEulerDegrees(x, random.Range(0f, 360f), random.Range(0f, 360f));
            AssertSameRotation(q, MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q)));
        }
    }

    /// <summary>
    /// A pitch of 300 belongs here too: it is -60 expressed in the 0 to 360 range, so it lies
    /// within the canonical limits and returns as 300.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(300, 135, 250)]
    [InlineData(0, 45, 0)]
    public void EulerAnglesAwayFromTheVerticalComeBackAsGiven(float x, float y, float z)
    {
        var euler = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(x, y, z));

        // X in (-90, 90) is the canonical range, so these come back unchanged.
        Assert.Equal(x, euler.X, 3);
        Assert.Equal(y, euler.Y, 3);
        Assert.Equal(z, euler.Z, 3);
    }

    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        var combined = MathUtil.FromEulerDegrees(30, 60, 45);
        var z = MathUtil.AngleAxis(45, Vector3.UnitZ);
        var x = MathUtil.AngleAxis(30, Vector3.UnitX);
        var y = MathUtil.AngleAxis(60, Vector3.UnitY);
        var v = new Vector3(0.3f, -0.7f, 1.1f);

        // Applies the single-axis turns one after another to a vector with three different
        // components, so that any other order would give a visibly different result.
        var stepByStep = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, z), x), y);

        AssertClose(stepByStep, Vector3.Transform(v, combined));
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right faces +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down faces -y
    public void EulerYawAndPitchTurnTheForwardAxis(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = _engine.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void YawRightMovesTheRightAxisToMinusZ()
    {
        var t = _engine.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        AssertClose(-Vector3.UnitZ, t.Right);
        AssertClose(Vector3.UnitY, t.Up);
    }

    /// <summary>
    /// None of these needs to be unit length. The two vertical ones matter most, because there the
    /// world up axis lies along the direction and cannot settle the roll.
    /// </summary>
    public static TheoryData<Vector3> LookDirections => new()
    {
        new Vector3(1, 0, 0),
        new Vector3(-3, 0, 4),
        new Vector3(0.2f, -0.9f, 0.1f),
        new Vector3(0, 1, 0),
        new Vector3(0, -5, 0),
        new Vector3(1, 2, -3),
    };

    [Theory]
    [MemberData(nameof(LookDirections))]
    public void ForwardOfALookRotationIsTheDirection(Vector3 direction)
    {
        var q = MathUtil.LookRotation(direction);

        AssertClose(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(1f, q.Length(), 4);
        // Near the vertical there is no meaningful level, so the roll check applies only below
        // 0.99. The steepest slanted case, with Y about -0.97 once normalised, is still checked.
        if (MathF.Abs(Vector3.Normalize(direction).Y) < 0.99f)
        {
            // The right axis stays level: no roll.
            Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, q).Y, 4);
        }
    }

    [Fact]
    public void LookRotationOfZeroIsIdentityAndLookAtTurnsTowardTheTarget()
    {
        // A zero direction has no heading, and normalising it would give NaN; the identity keeps
        // that out of the transforms.
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero));

        var t = _engine.CreateObject("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(4, 0, 5));
        // From (1, 0, 1) to (4, 0, 5) the offset is (3, 0, 4), of length 5, hence (0.6, 0, 0.8).
        AssertClose(new Vector3(0.6f, 0, 0.8f), t.Forward);
        Assert.Equal(MathUtil.ToEulerDegrees(MathUtil.LookRotation(new Vector3(3, 0, 4))).Y, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void ChildPoseComposesWithItsParent()
    {
        var parent = _engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _engine.CreateObject("child", parent.GameObject).Transform;

        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), the
        // 90 degree yaw turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        AssertClose(new Vector3(2, 2, 2), child.LossyScale);

        child.Position = new Vector3(10, 4, 0);
        // Setting the world position goes the other way: the offset (0, 4, 0) is unaffected by yaw
        // and is halved by the parent's scale.
        AssertClose(new Vector3(0, 2, 0), child.LocalPosition);
        Assert.Same(child, parent.GetChild(0));
    }

    [Fact]
    public void SetParentKeepingWorldPoseChangesTheLocalPose()
    {
        var parent = _engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var obj = _engine.CreateObject("obj").Transform;
        obj.Position = new Vector3(5, 0, 3);
        obj.EulerAngles = new Vector3(0, 45, 0);

        obj.SetParent(parent, keepWorldPosition: true);

        AssertClose(new Vector3(5, 0, 3), obj.Position);
        AssertSameRotation(MathUtil.FromEulerDegrees(0, 45, 0), obj.Rotation);
        AssertClose(Vector3.One, obj.LossyScale);
        // The world offset (0, 0, 3) is turned back by 90 degrees to (-3, 0, 0) and divided by the
        // scale 2. The local scale must likewise become one half for the world scale to stay 1.
        AssertClose(new Vector3(-1.5f, 0, 0), obj.LocalPosition);
        Assert.DoesNotContain(obj.GameObject, _engine.RootObjects);

        obj.SetParent(null, keepWorldPosition: true);
        AssertClose(new Vector3(5, 0, 3), obj.Position);
        Assert.Contains(obj.GameObject, _engine.RootObjects);
    }

    [Fact]
    public void SetParentWithoutKeepingWorldPoseKeepsTheLocalPose()
    {
        var parent = _engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var obj = _engine.CreateObject("obj").Transform;
        obj.Position = new Vector3(0, 0, 3);

        obj.SetParent(parent, keepWorldPosition: false);

        AssertClose(new Vector3(0, 0, 3), obj.LocalPosition);
        // The local (0, 0, 3) is now read in the parent's frame: the yaw makes it (3, 0, 0), and
        // the parent adds 5.
        AssertClose(new Vector3(8, 0, 0), obj.Position);
    }

    [Fact]
    public void SetParentRefusesCyclesAndUpdatesActivity()
    {
        var a = _engine.CreateObject("a");
        var b = a.CreateChild("b");
        // A descendant and the object itself are both refused as parents, because either would
        // make a loop in the hierarchy that walks up or down it could never leave.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));

        var off = _engine.CreateObject("off");
        off.SetActive(false);
        b.Transform.SetParent(off.Transform);
        // The object's own active flag is unchanged; only the inactive parent switches it off, so
        // it becomes active again as soon as it returns to the root.
        Assert.False(b.ActiveInHierarchy);
        b.Transform.SetParent(null);
        Assert.True(b.ActiveInHierarchy);
    }

    [Fact]
    public void BrokenRotationFallsBackToIdentityInsteadOfPoisoningPositions()
    {
        var parent = _engine.CreateObject("parent").Transform;
        var child = _engine.CreateObject("child", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);

        // The default quaternion is all zeros, which is not a rotation and has no length to
        // normalise by, so it is stored as the identity.
        parent.LocalRotation = default;
        Assert.Equal(Quaternion.Identity, parent.LocalRotation);
        parent.LocalRotation = new Quaternion(float.NaN, 0, 0, 1);
        // A NaN in the parent would spread to the world position of every child. The exact value
        // coming back shows that it was replaced when it was set.
        Assert.Equal(new Vector3(1, 2, 3), child.Position);
        // Scaled to unit length this is (0, 1, 0, 0), half a turn about y, so forward becomes -z.
        parent.LocalRotation = new Quaternion(0, 2, 0, 0); // not unit: normalised
        AssertClose(-Vector3.UnitZ, parent.Forward);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares where both rotations send the three axes. All three are needed, since a turn about
    /// one axis leaves that axis in place. This also treats q and -q as equal, as they are the same
    /// rotation. For an error of 2e-4 radians the dot product would be about 1 - 5e-9, which a
    /// float rounds to 1, while the axes move by the full 2e-4.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // Axes rather than the quaternion dot product, which is blind to small angles.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var apart = Vector3.Distance(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual));
            Assert.True(apart < 2e-4f, $"expected {expected}, got {actual}: axis {axis} off by {apart}");
        }
    }
}
