using System.Numerics;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Mathematics;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// One cubic Hermite spline in a rail piece's local frame, from the origin heading along +z to
/// <see cref="end"/>. Samples along it are built once at construction and reused; only
/// <see cref="GetPointAt(float)"/> and <see cref="GetIntervals"/> allocate, and only the poses they return.
/// </summary>
public sealed class TrackCurve
{
    public const int DistanceQuality = 10;
    public const float TooSmall = 0.000001f;
    public const float sqrt2 = 1.4142135f;

    // Parameter step of the finite difference that gives a moment's direction.
    private const float DirectionStep = 0.001f;
    private const int FractionSegments = 10;

    private readonly Log? _log;

    public CurveType curveType;
    public SimpleTransform end;
    public float startStrength;
    public float endStrength;
    public PathPoint[] pathData = [];
    private float _length;

    /// <param name="log">Where the curve's warnings go; none drops them.</param>
    /// <exception cref="ArgumentOutOfRangeException">The end lies on the start ("end").</exception>
    public TrackCurve(CurveType curveType, SimpleTransform end, float startStrength, float endStrength, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(end);
        if (end.position.Length() <= TooSmall)
            throw new ArgumentOutOfRangeException(nameof(end), "This curve is a point. Move the start and end apart.");
        this.curveType = curveType;
        this.end = end;
        this.startStrength = startStrength;
        this.endStrength = endStrength;
        _log = log;
        CalculateData(-1);
    }

    /// <summary>Arc length in metres, summed over the samples.</summary>
    public float Length => _length;

    /// <summary>Rebuilds the samples: <paramref name="steps"/> intervals, 10 when 0 or less.</summary>
    public void CalculateData(int steps)
    {
        int n = steps > 0 ? steps : DistanceQuality;
        var data = new PathPoint[n + 1];
        _length = 0f;
        data[0] = new PathPoint(0f, 0f, new SimpleTransform(Vector3.Zero, Quaternion.Identity));
        var up = MathUtil.Up;
        for (int i = 1; i <= n; i++)
        {
            float f = (float)i / n;
            var m = GetMoment(f);
            _length += Vector3.Distance(data[i - 1].pos.position, m.pos);
            var rotation = MathUtil.LookRotation(m.direction, up);
            data[i] = new PathPoint(f, _length, new SimpleTransform(m.pos, rotation));
            up = rotation.Rotate(MathUtil.Up);
        }
        // Spread the twist between the carried frame and the wanted end roll evenly over arc length.
        var mismatch = Quaternion.Inverse(end.rotation) * data[n].pos.rotation;
        float roll = SignedRoll(mismatch);
        for (int i = 1; i < n; i++)
        {
            var pose = data[i].pos;
            float angle = _length > 0f ? -roll * data[i].distance / _length : 0f;
            pose.rotation = MathUtil.AngleAxis(angle, pose.forward) * pose.rotation;
        }
        data[n] = data[n] with { pos = end };
        pathData = data;
    }

    /// <summary>The point at spline parameter <paramref name="fraction"/> and its travel direction.</summary>
    public Moment GetMoment(float fraction)
    {
        var pos = Position(fraction);
        var direction = Position(fraction + DirectionStep) - pos;
        if (direction.LengthSquared() < TooSmall)
            direction = MathUtil.Forward;
        return new Moment(pos, direction);
    }

    /// <summary>The orientation at <paramref name="fraction"/> for a moment found there.</summary>
    public Quaternion GetRotation(Moment moment, float fraction)
    {
        if (curveType == CurveType.Hermite)
        {
            float roll = SignedRoll(end.rotation);
            var look = MathUtil.LookRotation(moment.direction, MathUtil.Up);
            return look * MathUtil.AngleAxis(roll * fraction, MathUtil.Forward);
        }
        var sampleUp = SampleRotation(fraction).Rotate(MathUtil.Up);
        if (moment.direction.LengthSquared() < TooSmall || sampleUp.LengthSquared() < TooSmall)
            return Quaternion.Identity;
        return MathUtil.LookRotation(moment.direction, sampleUp);
    }

    /// <summary>A new pose in the piece's local frame at spline parameter <paramref name="fraction"/>.</summary>
    public SimpleTransform GetPointAt(float fraction)
    {
        var moment = GetMoment(fraction);
        return new SimpleTransform(moment.pos, GetRotation(moment, fraction));
    }

    /// <summary>Writes the pose <see cref="GetPointAt(float)"/> returns into <paramref name="pose"/>, allocating nothing.</summary>
    public void GetPointAt(float fraction, SimpleTransform pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        var moment = GetMoment(fraction);
        pose.position = moment.pos;
        pose.rotation = GetRotation(moment, fraction);
    }

    /// <summary>
    /// The spline parameter of the point nearest to <paramref name="position"/> (local frame), searched
    /// over 10 chords; −1 when that is the start itself, 2 when it is the end.
    /// </summary>
    public float GetFraction(Vector3 position)
    {
        var prev = Position(0f);
        float best = float.PositiveInfinity;
        float result = 0f;
        for (int i = 0; i < FractionSegments; i++)
        {
            float f = (float)(i + 1) / FractionSegments;
            var cur = Position(f);
            float u = NearestPartOfSegment(position, prev, cur);
            float d = Vector3.Distance(position, Vector3.Lerp(prev, cur, u));
            if (d < best)
            {
                best = d;
                result = (float)i / FractionSegments + u / FractionSegments;
            }
            prev = cur;
        }
        if (result == 0f)
            return -1f;
        return result == 1f ? 2f : result;
    }

    /// <summary>Poses every <paramref name="interval"/> metres of arc length from <paramref name="offset"/>, short of the end.</summary>
    public IEnumerable<SimpleTransform> GetIntervals(float offset, float interval)
    {
        if (interval <= 0.001f || float.IsNaN(interval))
        {
            _log?.Warning("Unreasonable distanceInterval " + interval);
            return [];
        }
        return Intervals(offset, interval);
    }

    public static Vector3 CalcHermite(Vector3 p1, Vector3 t1, Vector3 p2, Vector3 t2, float percent)
    {
        float t = percent, t2p = t * t, t3 = t2p * t;
        return p1 * (2f * t3 - 3f * t2p + 1f)
            + t1 * (t3 - 2f * t2p + t)
            + p2 * (3f * t2p - 2f * t3)
            + t2 * (t3 - t2p);
    }

    /// <summary>Where along the segment a→b (0..1) the point nearest to <paramref name="point"/> lies.</summary>
    public static float NearestPartOfSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float abLengthSquared = ab.LengthSquared();
        if (abLengthSquared <= 0f)
            return 0f;
        float dot = Vector3.Dot(point - a, ab);
        if (dot <= 0f)
            return 0f;
        // The projection's length over the segment's length, without the square roots.
        float ratio = dot / abLengthSquared;
        return ratio > 1f ? 1f : ratio;
    }

    public static float DistanceFromSegment(Vector3 point, Vector3 a, Vector3 b) =>
        Vector3.Distance(point, Vector3.Lerp(a, b, NearestPartOfSegment(point, a, b)));

    private IEnumerable<SimpleTransform> Intervals(float offset, float interval)
    {
        float position = offset, lastFraction = 0f, lastDistance = 0f;
        int k = 1;
        while (k < pathData.Length)
        {
            var sample = pathData[k];
            if (position < sample.distance)
            {
                float t = Math.Clamp((position - lastDistance) / (sample.distance - lastDistance), 0f, 1f);
                yield return GetPointAt(lastFraction + (sample.fraction - lastFraction) * t);
                position += interval;
            }
            else
            {
                lastFraction = sample.fraction;
                lastDistance = sample.distance;
                k++;
            }
        }
    }

    private Vector3 Position(float fraction)
    {
        float d = end.position.Length();
        var startTangent = new Vector3(0f, 0f, d * startStrength);
        var endTangent = end.rotation.Rotate(new Vector3(0f, 0f, d * endStrength));
        return CalcHermite(Vector3.Zero, startTangent, end.position, endTangent, fraction);
    }

    // Spherical interpolation between the two samples around the fraction.
    private Quaternion SampleRotation(float fraction)
    {
        var data = pathData;
        int k = 1;
        while (k < data.Length && data[k].fraction < fraction)
            k++;
        PathPoint a, b;
        if (k < data.Length)
        {
            a = data[k - 1];
            b = data[k];
        }
        else
        {
            a = data[^1];
            b = data[0];
        }
        float span = b.fraction - a.fraction;
        float t = span != 0f ? Math.Clamp((fraction - a.fraction) / span, 0f, 1f) : 0f;
        return Quaternion.Slerp(a.pos.rotation, b.pos.rotation, t);
    }

    /// <summary>A rotation's roll about z in degrees, as −180..180.</summary>
    private static float SignedRoll(Quaternion q)
    {
        float z = MathUtil.ToEuler(q).Z;
        return z > 180f ? z - 360f : z;
    }
}
