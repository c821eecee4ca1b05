/*
 * Feeds DecelerationMeter invented speed curves, frame by frame, and checks the deceleration it
 * measures and the one it offers for planning. Brake builds each curve and can mark its frames as
 * braking or not.
 */
using Mainline.DevTools.Automation;
using Mainline.Engine.Timing;

namespace Mainline.DevTools.Tests.Automation;

public sealed class DecelerationMeterTests
{
    private const float Frame = GameTime.DefaultFixedStep;

    // Frames of braking at a steady deceleration from a speed, m/s and m/s².
    private static float Brake(DecelerationMeter meter, float from, float deceleration, float seconds, bool braking = true)
    {
        float v = from;
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            v -= deceleration * Frame;
            meter.Sample(v, Frame, braking);
        }
        return v;
    }

    [Fact]
    public void Until_enough_braking_was_seen_plans_use_the_prior()
    {
        var meter = new DecelerationMeter();
        Brake(meter, 30f, 1.8f, 3f, braking: false);
        // Three seconds of slowing without brakes and half a second with them are still too little
        // to replace the prior.
        Brake(meter, 30f, 1.8f, 0.5f);

        Assert.Equal(DecelerationMeter.Prior, meter.Planning);
    }

    [Theory]
    [InlineData(1.2f, 1.2f * DecelerationMeter.Share)]
    [InlineData(4f, DecelerationMeter.Highest)]
    [InlineData(0.3f, DecelerationMeter.Lowest)]
    public void Plans_use_a_share_of_the_measured_deceleration_within_bounds(float measured, float planned)
    {
        var meter = new DecelerationMeter();
        Brake(meter, 40f, measured, 1.5f);

        Assert.Equal(measured, meter.Measured, 2);
        Assert.Equal(planned, meter.Planning, 2);
    }

    [Fact]
    public void Braking_at_low_speed_does_not_count()
    {
        var meter = new DecelerationMeter();
        Brake(meter, 25f, 1.8f, 1.5f);
        // The drop from 22.3 to about 9.5 m/s falls on an unbraked frame, and this stretch ends at
        // 9, where the next begins. Weak low-speed braking at 0.4 must then leave 1.8 unchanged.
        Brake(meter, 9.5f, 0.1f, 5f, braking: false);
        Brake(meter, 9f, 0.4f, 5f);

        Assert.Equal(1.8f, meter.Measured, 2);
    }
}
