/*
 * Checks that a height curve through given chainages meets its points without overshooting and
 * that its gradient is smooth and agrees with its heights.
 */
using Mainline.World.Routes;

namespace Mainline.World.Tests.Routes;

public sealed class HeightProfileTests
{
    /// <summary>
    /// Level at 50, a 6 m hump between 1000 and 2200, then level again.
    /// </summary>
    private static readonly (double, double)[] Points = [(0, 50), (1000, 50), (1600, 56), (2200, 50), (4000, 50)];

    [Fact]
    public void Passes_through_its_points_and_stays_within_their_range()
    {
        var profile = new HeightProfile(Points);

        foreach (var (s, y) in Points)
            Assert.Equal(y, profile.HeightAt(s), 9);
        // Runs 100 m past both ends, where the end heights must hold.
        for (double s = -100; s <= 4100; s += 10)
        {
            double y = profile.HeightAt(s);
            Assert.InRange(y, 50 - 1e-9, 56 + 1e-9);
            if (s is < 1000 or > 2200)
                Assert.Equal(50, y, 9); // level stretches stay level
        }
    }

    [Fact]
    public void Gradient_is_continuous_and_matches_the_height()
    {
        var profile = new HeightProfile(Points);

        for (double s = 5; s < 4000; s += 7.3)
        {
            // A central difference over 0.02 m serves as an independent gradient.
            double numeric = (profile.HeightAt(s + 0.01) - profile.HeightAt(s - 0.01)) / 0.02;
            Assert.Equal(numeric, profile.GradientAt(s), 4);
            Assert.True(Math.Abs(profile.GradientAt(s + 0.05) - profile.GradientAt(s - 0.05)) < 1e-3);
        }
    }

    [Fact]
    public void Chainages_must_increase()
    {
        Assert.Throws<ArgumentException>(() => new HeightProfile([(0, 1), (0, 2)]));
        // An empty list is refused as well.
        Assert.Throws<ArgumentException>(() => new HeightProfile([]));
    }
}
