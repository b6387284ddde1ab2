/*
 * Tests the Animator's table of named parameters and its clock. Each test adds an animator to an
 * object in its own engine and moves time on by stepping that engine, so expected times are frames
 * divided by 60, multiplied by game time scale and animator speed. Parameter changes, triggers and
 * state plays are stamped or measured against that same clock, which is why freezing the animator
 * also freezes the times since a change. One test checks heap allocation rather than values.
 */
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.Tests;

/// <summary>
/// xUnit runs test classes that share a collection name one after another, not in parallel.
/// </summary>
[Collection(AllocationCollection.Name)]
public class PresentationAnimatorTests
{
    private const float Frame = 1f / 60f;

    private readonly GameEngine _engine = new();

    private Animator MakeAnimator() => _engine.CreateObject("Soldier").AddComponent<Animator>();

    [Fact]
    public void Parameters_are_made_on_first_use_and_read_back_by_name()
    {
        var animator = MakeAnimator();
        Assert.False(animator.GetBool("Death"));
        Assert.Equal(0f, animator.GetFloat("Vertical"));
        Assert.False(animator.HasParameter("Death"));

        animator.SetBool("Death", true);
        animator.SetBool("PistolIdle", true);
        animator.SetBool("PistolIdle", false);
        animator.SetFloat("Vertical", 0.75f);
        Assert.True(animator.GetBool("Death"));
        Assert.False(animator.GetBool("PistolIdle"));
        Assert.Equal(0.75f, animator.GetFloat("Vertical"));
        Assert.False(animator.GetBool("death")); // names are case-sensitive

        // Death, PistolIdle and Vertical were set, in that order, so Vertical has index 2. Reading
        // an unknown name, or "death" in lower case, adds no entry. A true bool reads as 1 through
        // the raw value.
        Assert.Equal(3, animator.ParameterCount);
        Assert.Equal("Vertical", animator.GetParameterName(2));
        Assert.Equal(AnimatorParameterKind.Float, animator.GetParameterKind(2));
        Assert.Equal(1f, animator.GetParameterValue(0));

        // Many parameters grow the table without losing any.
        for (var i = 0; i < 20; i++)
        {
            animator.SetFloat("P" + i, i);
        }

        Assert.Equal(19f, animator.GetFloat("P19"));
        Assert.True(animator.GetBool("Death"));
        // Three names plus twenty make 23 parameters, so 22 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetParameterName(23));
    }

    [Fact]
    public void Triggers_stay_set_until_consumed_and_remember_when_they_fired()
    {
        var animator = MakeAnimator();
        // Stepping first moves the clock off zero, so the trigger time can't match merely by being
        // a default.
        _engine.Step(Frame);
        _engine.Step(Frame);
        animator.SetTrigger("MeleeAttack");
        Assert.Equal("MeleeAttack", animator.LastTrigger);
        Assert.Equal(animator.LocalTime, animator.LastTriggerTime);
        Assert.Equal(1, animator.TriggerCount);

        Assert.True(animator.GetTrigger("MeleeAttack"));
        Assert.True(animator.ConsumeTrigger("MeleeAttack"));
        Assert.False(animator.ConsumeTrigger("MeleeAttack"));

        animator.SetTrigger("MeleeAttack");
        animator.ResetTrigger("MeleeAttack");
        Assert.False(animator.GetTrigger("MeleeAttack"));
        // ResetTrigger clears the trigger but doesn't take back the count, which follows the
        // SetTrigger calls.
        Assert.Equal(2, animator.TriggerCount);

        // A bool is no trigger.
        animator.SetBool("RunBool", true);
        Assert.False(animator.ConsumeTrigger("RunBool"));
        Assert.True(animator.GetBool("RunBool"));
    }

    [Fact]
    public void The_clock_runs_with_game_time_and_speed_and_states_restart_it()
    {
        var animator = MakeAnimator();
        _engine.Step(Frame); // Start
        animator.Play("PistolIdle");
        Assert.True(animator.IsInState("PistolIdle"));
        for (var i = 0; i < 30; i++)
        {
            _engine.Step(Frame);
        }

        // 30 frames at 1/60 s give 0.5 s since Play.
        Assert.Equal(0.5f, animator.StateTime, 3);

        animator.SetBool("StunBool", true);
        animator.Speed = 0f; // frozen, as a frozen enemy is
        for (var i = 0; i < 30; i++)
        {
            _engine.Step(Frame);
        }

        Assert.Equal(0.5f, animator.StateTime, 3);
        // The change is stamped on the animator's own clock, so at speed 0 no time passes since
        // it.
        Assert.Equal(0f, animator.TimeSinceChange("StunBool"), 5);

        animator.Speed = 2f;
        _engine.Time.TimeScale = 0f; // a paused game freezes poses too
        _engine.Step(Frame);
        Assert.Equal(0.5f, animator.StateTime, 3);
        _engine.Time.TimeScale = 1f;
        for (var i = 0; i < 15; i++)
        {
            _engine.Step(Frame);
        }

        // 15 frames at speed 2 add 0.5 s, from 0.5 to 1. StunBool changed at 0.5, so its time
        // since change is 0.5.
        Assert.Equal(1f, animator.StateTime, 3);
        Assert.Equal(0.5f, animator.TimeSinceChange("StunBool"), 3);

        // On real time it plays through a pause.
        animator.UseUnscaledTime = true;
        animator.Speed = 1f;
        _engine.Time.TimeScale = 0f;
        for (var i = 0; i < 30; i++)
        {
            _engine.Step(Frame);
        }

        Assert.Equal(1.5f, animator.StateTime, 3);
        _engine.Time.TimeScale = 1f;
        // A name that was never set counts as changed infinitely long ago, so a test for a recent
        // change fails without a special case.
        Assert.Equal(float.PositiveInfinity, animator.TimeSinceChange("Never"));

        var plays = animator.StatePlayCount;
        // Playing the state that is already current still restarts it and counts as another play.
        animator.Play("PistolIdle");
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal(plays + 1, animator.StatePlayCount);

        // Negative speeds are clamped to zero, so the clock can't run backwards.
        animator.Speed = -3f;
        Assert.Equal(0f, animator.Speed);
    }

    [Fact]
    public void Setting_a_known_parameter_every_frame_allocates_nothing()
    {
        var animator = MakeAnimator();
        // First use adds the entries and may allocate, so it happens before the byte count is
        // read.
        animator.SetBool("RunBool", false);
        animator.SetFloat("Vertical", 0f);
        animator.SetTrigger("PistolShot");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // The value flips on each pass, so real changes are measured too, not just repeated
            // writes.
            animator.SetBool("RunBool", (i & 1) == 0);
            animator.SetFloat("Vertical", i);
            animator.SetTrigger("PistolShot");
            _ = animator.GetBool("RunBool");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_clock_stands_while_the_animator_is_off_and_goes_on_from_where_it_stood()
    {
        var animator = MakeAnimator();
        // Game time at half speed, so game and real clocks part.
        _engine.Time.TimeScale = 0.5f;
        // At half time scale, n frames add n/120 s of game time but n/60 s of real time.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _engine.Step(Frame);
            }
        }

        Run(60);
        Assert.Equal(0.5f, animator.LocalTime, 3);

        // A pooled body switched off, then on again.
        animator.GameObject.SetActive(false);
        Run(60);
        Assert.Equal(0.5f, animator.LocalTime, 3);
        animator.GameObject.SetActive(true);
        Run(30);
        Assert.Equal(0.75f, animator.LocalTime, 3);

        animator.Enabled = false;
        Run(30);
        Assert.Equal(0.75f, animator.LocalTime, 3);
        animator.Enabled = true;
        Run(30);
        Assert.Equal(1f, animator.LocalTime, 3);

        // Switching clocks keeps the time played so far; real time then runs twice as fast.
        animator.UseUnscaledTime = true;
        Assert.Equal(1f, animator.LocalTime, 3);
        Run(30);
        Assert.Equal(1.5f, animator.LocalTime, 3);
        animator.UseUnscaledTime = false;
        Run(30);
        Assert.Equal(1.75f, animator.LocalTime, 3);

        animator.Speed = 4f;
        Run(30);
        // 30 frames give 0.25 s of game time, times speed 4 is 1 s on top of 1.75.
        Assert.Equal(2.75f, animator.LocalTime, 3);

        // Resetting zeroes the clock but leaves Speed at 4, which is why the next 30 frames add a
        // full second.
        animator.ResetAll();
        Assert.Equal(0f, animator.LocalTime);
        Run(30);
        Assert.Equal(1f, animator.LocalTime, 3);
    }
}
