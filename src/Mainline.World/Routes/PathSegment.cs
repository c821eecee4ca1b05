namespace Mainline.World.Routes;

/// <summary>
/// One piece of a planned line in plan view: a straight, or a circular arc turning by
/// <see cref="TurnRadians"/> (positive toward increasing heading, that is clockwise seen from above).
/// </summary>
public readonly record struct PathSegment(double Length, double TurnRadians)
{
    public bool IsStraight => TurnRadians == 0;

    /// <summary>Radius of an arc in metres; infinite for a straight.</summary>
    public double Radius => IsStraight ? double.PositiveInfinity : Length / Math.Abs(TurnRadians);
}
