/*
 * Walks a closed loop of two straights and two half circles in quarter-unit steps, checking
 * position and heading at each, then checks that distances wrap.
 */
using System.Numerics;
using Mainline.DevTools.Scenes;
using Mainline.World.Scenes;

namespace Mainline.DevTools.Tests.Scenes;

public sealed class LoopPathTests
{
    [Fact]
    public void The_loop_is_closed_continuous_and_heads_along_itself()
    {
        var path = new LoopPath(straightLength: 120f, radius: 40f);
        // Two straights of 120 give 240, and the two half circles of radius 40 give 80π.
        Assert.Equal(240f + 80f * MathF.PI, path.Length, 3);
        const float step = 0.25f;
        for (float s = 0f; s < path.Length; s += step)
        {
            var (p, f) = path.At(s);
            var (next, _) = path.At(s + step);
            Assert.True(Vector3.Distance(p, next) <= step + 1e-3f, $"jump at {s}");
            // The heading points where the path goes next.
            Assert.True(Vector3.Dot(Vector3.Normalize(next - p), f) > 0.99f, $"heading off at {s}");
            Assert.Equal(1f, f.Length(), 3);
        }
        Assert.Equal(path.At(0f).Position, path.At(path.Length).Position);
        // A negative distance wraps backwards by one whole lap.
        Assert.Equal(path.At(10f).Position, path.At(10f - path.Length).Position);
    }
}
