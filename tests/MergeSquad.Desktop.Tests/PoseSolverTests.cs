/*
 * Checks the matrices that PoseSolver derives from an Animator's parameters. Each test builds a
 * figure in a new engine, sets a flag or trigger, advances the engine in fixed steps and then
 * reads the pose. The static LocalPose gives the pose of one animator; an instance is first
 * prepared from the engine's presentation and then applied to the world matrices of single
 * transforms.
 */
using System.Numerics;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Desktop.Tests;

public class PoseSolverTests
{
    private static (GameEngine Engine, Animator Animator) Figure()
    {
        var engine = new GameEngine();
        var animator = engine.CreateObject("Figure").AddComponent<Animator>();
        return (engine, animator);
    }

    private static void Run(GameEngine engine, float seconds)
    {
        // Steps at 60 per second, and may overshoot the requested time by up to one step, so the
        // expected values need some slack.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            engine.Step(1f / 60f);
        }
    }

    /// <summary>
    /// TransformNormal leaves out the translation, so only the tilt shows: Y is near 1 for a
    /// standing figure and near 0 for a lying one.
    /// </summary>
    private static Vector3 Up(Animator a) => Vector3.TransformNormal(Vector3.UnitY, PoseSolver.LocalPose(a));

    [Theory]
    [InlineData("", 0.95f, 1.01f)]
    [InlineData("RunBool", 0.9f, 1.01f)]
    [InlineData("Death", -0.2f, 0.2f)]
    public void AfterASecondTheFigureStandsOrLiesAsItsParametersSay(string flag, float minUpY, float maxUpY)
    {
        var (engine, animator) = Figure();
        // The empty name is the idle case, with no parameter set.
        if (flag.Length > 0)
        {
            animator.SetBool(flag, true);
        }

        Run(engine, 1f);
        var up = Vector3.Normalize(Up(animator));
        Assert.InRange(up.Y, minUpY, maxUpY);
    }

    [Fact]
    public void AShotKicksBackBrieflyThenTheFigureSettles()
    {
        var (engine, animator) = Figure();
        Run(engine, 0.5f);
        animator.SetTrigger("RifleShot");
        engine.Step(1f / 60f);
        // Read one step after the trigger, while the kick along negative Z is still visible; 0.3
        // seconds later it must be gone to three decimals.
        Assert.True(PoseSolver.LocalPose(animator).Translation.Z < -0.05f, "no recoil right after the shot");

        Run(engine, 0.3f);
        Assert.Equal(0f, PoseSolver.LocalPose(animator).Translation.Z, 3);
    }

    [Fact]
    public void AStoppedAnimatorHoldsItsPose()
    {
        var (engine, animator) = Figure();
        animator.SetBool("StunBool", true);
        Run(engine, 0.3f);
        // Stopped partway through a stun, so a pose that still followed engine time would differ
        // after the next half second. The matrices are compared exactly.
        animator.Speed = 0f;
        var before = PoseSolver.LocalPose(animator);
        Run(engine, 0.5f);
        Assert.Equal(before, PoseSolver.LocalPose(animator));
    }

    [Fact]
    public void ThePoseActsOnEverythingUnderTheAnimatorAndNothingElse()
    {
        var (engine, animator) = Figure();
        animator.Transform.Position = new Vector3(3f, 0f, 2f);
        var child = engine.CreateObject("Arm", animator.GameObject);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var other = engine.CreateObject("Bystander");
        animator.SetBool("Death", true);
        Run(engine, 1f);

        var solver = new PoseSolver();
        // Prepare comes after the last step, so that Apply works from the final state of the fall.
        solver.Prepare(engine.Presentation);
        var arm = solver.Apply(child.Transform, child.Transform.LocalToWorldMatrix).Translation;
        // The arm starts one unit above the figure's origin. Falling about that origin lowers it
        // while X stays at the figure's 3; a turn about the world origin would not show this.
        Assert.True(arm.Y < 0.5f, $"the arm did not fall: {arm}");
        Assert.Equal(3f, arm.X, 2);
        // The bystander has no animator above it, so its matrix must come back exactly as it went
        // in.
        Assert.Equal(other.Transform.LocalToWorldMatrix, solver.Apply(other.Transform, other.Transform.LocalToWorldMatrix));
    }
}
