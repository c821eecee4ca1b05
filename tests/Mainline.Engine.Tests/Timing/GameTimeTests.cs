/*
 * Checks how the runtime's clock turns host frames into scaled, unscaled and real time and into
 * physics steps. A recording component on the same host notes the delta time it sees in each
 * Update and FixedUpdate, and the tests compare those lists with the totals of the clock. xUnit
 * builds a new instance for each test case, so the host, its clock and its counters start afresh
 * and Dispose ends them.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Tests.Timing;

public sealed class GameTimeTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly Clock _clock;

    public GameTimeTests() => _clock = new SceneObject(_host.Runtime, "Clock").AddComponent<Clock>();

    private GameTime Time => _host.Runtime.Time;

    public void Dispose() => _host.Dispose();

    private sealed class Clock : Behaviour
    {
        public List<float> FrameDeltas { get; } = [];
        public List<float> StepDeltas { get; } = [];
        public bool AlwaysInStep { get; private set; } = true;

        protected internal override void FixedUpdate()
        {
            StepDeltas.Add(Runtime.Time.DeltaTime);
            // The flag starts true and is and-ed on each step, so a single step outside the
            // physics phase turns it false for good.
            AlwaysInStep &= Runtime.Time.InPhysicsStep;
        }

        protected internal override void Update() => FrameDeltas.Add(Runtime.Time.DeltaTime);
    }

    /// <summary>
    /// Ten frames of 0.1 s at scale 0.5 make 0.5 s of game time and 25 steps, so 2.5 is an average
    /// per frame, not a count for any one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(2f, 10)]
    [InlineData(0.5f, 2.5)]
    [InlineData(0f, 0)]
    public void Scaled_time_and_physics_steps_follow_the_time_scale_while_unscaled_and_real_time_do_not(float scale, double stepsPerFrame)
    {
        Time.TimeScale = scale;

        _host.Step(10);

        Assert.Equal(10 * 0.1 * scale, Time.Time, 1e-5);
        Assert.Equal(1.0, Time.UnscaledTime, 1e-5);
        Assert.Equal(1.0, Time.RealTime, 1e-5);
        Assert.Equal(10, Time.FrameCount);
        Assert.Equal((long)(10 * stepsPerFrame), Time.PhysicsStepCount);
        Assert.All(_clock.FrameDeltas, d => Assert.Equal(0.1f * scale, d, 1e-6f));
        Assert.All(_clock.StepDeltas, d => Assert.Equal(GameTime.DefaultFixedStep, d));
        Assert.Equal(10, _clock.FrameDeltas.Count); // frames go on even when time stands still
        Assert.True(_clock.AlwaysInStep);
        Assert.False(Time.InPhysicsStep);
    }

    [Fact]
    public void A_stalled_frame_is_clipped_for_the_game_and_its_catch_up_steps_are_capped()
    {
        _host.FrameSeconds = 1f;
        _host.Step();

        // Real time takes the whole second, while both deltas stop at the maximum.
        Assert.Equal(1.0, Time.RealTime, 1e-6);
        Assert.Equal(GameTime.MaximumDeltaTime, Time.UnscaledDeltaTime);
        Assert.Equal(GameTime.MaximumDeltaTime, Time.DeltaTime);
        Assert.True(Time.PhysicsStepCount <= Runtime.MaxCatchUpSteps);

        Time.TimeScale = 10f;
        _host.Step();
        // The step count runs on from the first frame, hence twice the cap.
        Assert.True(Time.PhysicsStepCount <= 2 * Runtime.MaxCatchUpSteps);
        // A frame as long as one fixed step should need one step, and a second is allowed for a
        // remainder carried over.
        _host.FrameSeconds = GameTime.DefaultFixedStep;
        Time.TimeScale = 1f;
        long before = Time.PhysicsStepCount;
        _host.Step();
        Assert.InRange(Time.PhysicsStepCount - before, 1, 2); // the dropped backlog does not come back
    }

    [Fact]
    public void Invalid_settings_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = 0f);
        // A refused value must leave the former setting in force.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameTime.DefaultFixedStep, Time.FixedDeltaTime);
    }
}
