using System.Numerics;
using Mainline.Engine.Mathematics;

namespace Mainline.World.Routes;

/// <summary>
/// A line through control poses, each pair joined by the shortest arc-straight-arc path of the leg's
/// radius, with heights from a <see cref="HeightProfile"/>.
/// </summary>
public sealed class PlannedLine : ICenterline
{
    private readonly PlanPose[] _segmentStarts;
    private readonly PathSegment[] _segments;
    private readonly double[] _segmentChainage;
    private readonly HeightProfile _profile;

    /// <param name="radii">Item i is the curve radius of the leg from control i to control i + 1.</param>
    /// <exception cref="ArgumentException">Fewer than two control poses, a radius missing, or two poses too close to join.</exception>
    public PlannedLine(IReadOnlyList<PlanPose> controls, IReadOnlyList<double> radii, HeightProfile profile)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(radii);
        if (controls.Count < 2)
            throw new ArgumentException("A line needs at least two control points.", nameof(controls));
        if (radii.Count < controls.Count - 1)
            throw new ArgumentException($"A line through {controls.Count} control points needs {controls.Count - 1} radii, found {radii.Count}.", nameof(radii));
        _profile = profile;
        var starts = new List<PlanPose>();
        var segments = new List<PathSegment>();
        var chainage = new List<double>();
        double s = 0;
        for (int i = 0; i + 1 < controls.Count; i++)
        {
            var pose = controls[i];
            foreach (var seg in DubinsPlanner.Plan(controls[i], controls[i + 1], radii[i]))
            {
                starts.Add(pose);
                segments.Add(seg);
                chainage.Add(s);
                pose = pose.Advance(seg, seg.Length);
                s += seg.Length;
            }
        }
        _segmentStarts = [.. starts];
        _segments = [.. segments];
        _segmentChainage = [.. chainage];
        Length = s;
        var breaks = new List<double>(chainage) { s };
        Breakpoints = breaks;
    }

    public double Length { get; }

    public IReadOnlyList<double> Breakpoints { get; }

    /// <summary>The plan-view segments in order.</summary>
    public IReadOnlyList<PathSegment> Segments => _segments;

    public PlanPose PlanPoseAt(double chainage)
    {
        chainage = Math.Clamp(chainage, 0, Length);
        int i = Array.BinarySearch(_segmentChainage, chainage);
        if (i < 0)
            i = ~i - 1;
        i = Math.Clamp(i, 0, _segments.Length - 1);
        return _segmentStarts[i].Advance(_segments[i], chainage - _segmentChainage[i]);
    }

    public RoutePose PoseAt(double chainage)
    {
        chainage = Math.Clamp(chainage, 0, Length);
        var plan = PlanPoseAt(chainage);
        double y = _profile.HeightAt(chainage);
        double pitch = Math.Atan(_profile.GradientAt(chainage)) * MathUtil.Rad2Deg;
        return RoutePose.FromHeading(new Vector3((float)plan.X, (float)y, (float)plan.Z), (float)(plan.Heading * MathUtil.Rad2Deg), (float)pitch);
    }
}
