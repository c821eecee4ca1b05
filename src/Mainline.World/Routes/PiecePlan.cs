namespace Mainline.World.Routes;

/// <summary>
/// One rail piece as laid out: its world start pose, its end pose relative to the start, the curve
/// tangent strength that makes the piece's spline follow the line, and the chainages it covers.
/// </summary>
public sealed record PiecePlan(int Index, RoutePose Start, RoutePose End, float Strength, double FromChainage, double ToChainage)
{
    /// <summary>The end pose in the start's frame.</summary>
    public RoutePose LocalEnd => End.RelativeTo(Start);

    public double Length => ToChainage - FromChainage;
}
