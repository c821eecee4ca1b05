namespace Mainline.World.Routes;

/// <summary>A line of rail as a function of chainage (metres along the line from its start).</summary>
public interface ICenterline
{
    /// <summary>Total length in metres.</summary>
    double Length { get; }

    /// <summary>The pose at chainage <paramref name="chainage"/>, clamped to 0..<see cref="Length"/>.</summary>
    RoutePose PoseAt(double chainage);

    /// <summary>Chainages where the geometry changes character (ends of straights and arcs), in order.</summary>
    IReadOnlyList<double> Breakpoints { get; }
}
