using System.Numerics;
using Mainline.Engine.Mathematics;

namespace Mainline.World.Routes;

/// <summary>
/// A line running beside another: at each chainage of the base line between <see cref="From"/> and
/// <see cref="To"/>, the point offset sideways (positive: to the right of the base line's direction)
/// by a smoothly varying distance. Its own chainage is measured along the base line, from
/// <see cref="From"/>; lengths along it differ from the base line's only by the offset's curvature effect.
/// </summary>
public sealed class OffsetLine : ICenterline
{
    private const double Probe = 0.5; // metres, for the direction of the offset curve

    private readonly ICenterline _baseLine;
    private readonly HeightProfile _offset;

    /// <param name="offsets">Sideways offsets in metres by base chainage.</param>
    public OffsetLine(ICenterline baseLine, double from, double to, IReadOnlyList<(double Chainage, double Offset)> offsets)
    {
        ArgumentNullException.ThrowIfNull(baseLine);
        if (!(from >= 0 && to <= baseLine.Length && to > from))
            throw new ArgumentOutOfRangeException(nameof(to), $"An offset line must lie within its base line (0..{baseLine.Length:0}): {from:0}..{to:0}.");
        _baseLine = baseLine;
        _offset = new HeightProfile(offsets);
        From = from;
        To = to;
        Breakpoints = baseLine.Breakpoints.Where(b => b > from && b < to).Select(b => b - from).Prepend(0).Append(to - from).ToArray();
    }

    public double From { get; }

    public double To { get; }

    public double Length => To - From;

    public IReadOnlyList<double> Breakpoints { get; }

    public RoutePose PoseAt(double chainage)
    {
        chainage = Math.Clamp(chainage, 0, Length);
        var p = PositionAt(chainage);
        double a = Math.Max(0, chainage - Probe), b = Math.Min(Length, chainage + Probe);
        var dir = PositionAt(b) - PositionAt(a);
        var up = _baseLine.PoseAt(From + chainage).Rotation.Rotate(MathUtil.Up);
        return new RoutePose(p, MathUtil.LookRotation(dir, up));
    }

    private Vector3 PositionAt(double chainage)
    {
        var basePose = _baseLine.PoseAt(From + chainage);
        var right = basePose.Right;
        right = Vector3.Normalize(new Vector3(right.X, 0, right.Z));
        return basePose.Position + right * (float)_offset.HeightAt(From + chainage);
    }
}
