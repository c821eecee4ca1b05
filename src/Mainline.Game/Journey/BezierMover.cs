using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>
/// Walks its person round the closed path of an <see cref="AIWayPoints"/>: cubic Bézier segments from each
/// waypoint to the next, tangents along the bisector of the directions to the neighbours, at
/// <see cref="speed"/> metres per second, facing the way it goes.
/// </summary>
public sealed class BezierMover : Behaviour
{
    // The search for the next place stops once its interval is this narrow.
    private const float SearchWidth = 0.0001f;

    // How far ahead along the path the walker looks to face its way.
    private const float FacingStep = 0.001f;

    public SceneObject? waypointscontainer;
    public float tangentLengths = 1f;
    public float speed = 1f;

    /// <summary>Position along the path: the integer part is the segment, the fraction the place within it.</summary>
    public float time;

    /// <summary>The point of the path at <paramref name="t"/>, or none without at least two waypoints.</summary>
    public Vector3? PointAt(float t)
    {
        var points = waypointscontainer?.GetComponent<AIWayPoints>()?.waypoints;
        if (points is not { Count: >= 2 })
            return null;
        int n = points.Count;
        int i = (int)MathF.Floor(t);
        float f = t - i;
        Vector3 P(int k) => points[((k % n) + n) % n].Position;
        Vector3 Tangent(int k)
        {
            var toNext = P(k + 1) - P(k);
            var fromPrev = P(k) - P(k - 1);
            var d = Unit(toNext) + Unit(fromPrev);
            return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        }
        Vector3 a = P(i), b = P(i + 1);
        Vector3 c1 = a + Tangent(i) * tangentLengths, c2 = b - Tangent(i + 1) * tangentLengths;
        float u = 1f - f;
        return u * u * u * a + 3f * u * u * f * c1 + 3f * u * f * f * c2 + f * f * f * b;
    }

    protected override void Start()
    {
        if (GetComponent<PeopleAnimationController>() is { } person)
            person.charState = PeopleAnimationController.Walker;
    }

    protected override void Update()
    {
        float step = speed * Runtime.Time.DeltaTime;
        if (step <= 0f || PointAt(time) is not { } here)
            return;
        // Halve [time, time + 1] until narrow enough, keeping the part where the walker's step ends.
        float lo = time, hi = time + 1f;
        while (hi - lo > SearchWidth)
        {
            float mid = (lo + hi) / 2f;
            if (Vector3.Distance(PointAt(mid)!.Value, here) < step)
                lo = mid;
            else
                hi = mid;
        }
        time = lo;
        var at = PointAt(time)!.Value;
        Transform.Position = at;
        var ahead = PointAt(time + FacingStep)!.Value - at;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-12f)
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(ahead), MathUtil.Up);
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
