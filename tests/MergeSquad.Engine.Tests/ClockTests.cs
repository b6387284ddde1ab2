/*
 * Checks how the clock turns real frame times into scaled game time and fixed steps of 0.02 s.
 * Each frame's real time is multiplied by the time scale and capped, and what doesn't fill a whole
 * fixed step waits in the accumulator for a later frame. Real time runs on regardless of scale or
 * cap. Two small components record what game code sees from inside its callbacks.
 */
namespace MergeSquad.Engine.Tests;

public class ClockTests
{
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(1.3f, 65)]
    [InlineData(2f, 100)]
    [InlineData(0f, 0)]
    public void OneSecondOfFramesRunsTheFixedStepsTheTimeScaleOwes(float timeScale, int expectedSteps)
    {
        // At scale 1.3, one second owes 1.3 / 0.02 = 65 steps. The count is exact, so rounding
        // over the 60 frames must not lose the last one.
        var engine = EngineFixture.Create();
        var counter = engine.CreateObject("c").AddComponent(new FixedCounter());
        engine.Time.TimeScale = timeScale;

        engine.Frames(60);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(expectedSteps, engine.Time.FixedStepCount);
        Assert.Equal(timeScale, engine.Time.Time, 4);
        Assert.Equal(1f, engine.Time.RealTimeSinceStartup, 4);
        Assert.Equal(60, engine.Time.FrameCount);
    }

    [Fact]
    public void FrameNumbersFollowScaledAndRealTime()
    {
        var engine = EngineFixture.Create();
        var probe = engine.CreateObject("p").AddComponent(new TimeProbe());
        engine.Time.TimeScale = 1.3f;

        // 0.05 × 1.3 = 0.065 of game time: three steps use 0.06 and 0.005 stays in the
        // accumulator.
        engine.Step(0.05f);

        Assert.Equal(0.065f, probe.UpdateDelta, 5);
        Assert.Equal(0.05f, probe.UpdateUnscaledDelta, 5);
        Assert.Equal(0.065f, probe.UpdateTime, 5);
        Assert.Equal(0.02f, probe.FixedDelta, 6);
        Assert.Equal(0.06f, probe.FixedTime, 5); // the third step of the frame
        Assert.Equal(3, probe.FixedCalls);
        Assert.Equal(0.005, engine.Time.Accumulator, 5);
    }

    [Fact]
    public void PauseStopsGameTimeButNotRealTime()
    {
        var engine = EngineFixture.Create();
        // Runs the clock first so that the paused time is compared with a value other than zero.
        engine.Frames(10);
        var gameTime = engine.Time.Time;
        engine.Time.TimeScale = 0f;

        engine.Frames(10);

        Assert.Equal(gameTime, engine.Time.Time);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(EngineFixture.Frame, engine.Time.UnscaledDeltaTime, 6);
        Assert.Equal(20 * EngineFixture.Frame, engine.Time.RealTimeSinceStartup, 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(1.3f, 1.3f)]
    public void TimeScaleRejectsValuesThatWouldBreakTime(float set, float expected)
    {
        // Negative, NaN and infinite scales come out as 0, which stops game time instead of
        // reversing or corrupting it.
        var clock = new Clock { TimeScale = set };
        Assert.Equal(expected, clock.TimeScale);
    }

    [Fact]
    public void AStalledFrameAdvancesAtMostTheCapOfGameTime()
    {
        var engine = EngineFixture.Create();
        var counter = engine.CreateObject("c").AddComponent(new FixedCounter());

        engine.Step(5f);

        Assert.Equal(Clock.MaximumDeltaTime, engine.Time.DeltaTime, 6);
        // Uncapped, 5 s would owe 250 steps; the cap leaves room for 16, or 0.32 s.
        Assert.Equal(16, counter.Steps);
        Assert.Equal(5f, engine.Time.RealTimeSinceStartup);
    }

    [Fact]
    public void LongRunsKeepFrameSizedStepsExact()
    {
        var engine = EngineFixture.Create();
        engine.Time.TimeScale = 1.3f;

        // Six hours of play: a float total would by now round every 1/60 s step badly.
        for (var i = 0; i < 6 * 3600 * 60; i++)
        {
            // Drives the clock directly, without running steps or components. Game time reaches
            // about 28,080 s, where neighbouring floats are some 0.002 s apart, against a step of
            // about 0.0217 s.
            engine.Time.BeginFrame(EngineFixture.Frame);
        }

        var before = engine.Time.TimeAsDouble;
        engine.Time.BeginFrame(EngineFixture.Frame);
        Assert.Equal(1.3 / 60, engine.Time.TimeAsDouble - before, 6);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Values are overwritten on each callback, so after a frame with several fixed steps the fixed
    /// ones belong to the last step.
    /// </summary>
    private sealed class TimeProbe : Component
    {
        public float UpdateDelta { get; private set; }

        public float UpdateUnscaledDelta { get; private set; }

        public float UpdateTime { get; private set; }

        public float FixedDelta { get; private set; }

        public float FixedTime { get; private set; }

        public int FixedCalls { get; private set; }

        protected internal override void Update()
        {
            UpdateDelta = Engine.Time.DeltaTime;
            UpdateUnscaledDelta = Engine.Time.UnscaledDeltaTime;
            UpdateTime = Engine.Time.Time;
        }

        protected internal override void FixedUpdate()
        {
            FixedCalls++;
            // The same DeltaTime and Time properties give fixed-step values in here and frame
            // values in Update.
            FixedDelta = Engine.Time.DeltaTime;
            FixedTime = Engine.Time.Time;
        }
    }
}
