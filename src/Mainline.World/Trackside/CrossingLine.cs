using System.Numerics;
using Mainline.World.Routes;
using Mainline.World.Scenery;

namespace Mainline.World.Trackside;

/// <summary>
/// The straight line of a signal event, crossing the journey's line on the level at a diamond: level
/// with the rails there, it eases onto the land further out so it never hangs in the air or digs in.
/// Chainage 0 is its far end on the crossing train's side; the train runs toward growing chainage.
/// </summary>
internal sealed class CrossingLine : ICenterline
{
    /// <summary>Within this distance of the diamond the line stays level with the journey's rails, metres.</summary>
    public const double LevelReach = 60;

    /// <summary>Past this distance from the diamond it lies on the land, metres.</summary>
    public const double LandReach = 260;

    private const double Probe = 1.0; // metres either side for the slope

    private readonly Vector3 _diamond;
    private readonly Vector2 _direction;
    private readonly CorridorTerrain _terrain;

    /// <param name="diamond">Rail top of the journey's line where the lines cross.</param>
    /// <param name="direction">Plan direction the crossing train runs, unit length.</param>
    /// <param name="before">Length of line before the diamond.</param>
    /// <param name="after">Length of line past the diamond.</param>
    public CrossingLine(Vector3 diamond, Vector2 direction, double before, double after, CorridorTerrain terrain)
    {
        _diamond = diamond;
        _direction = Vector2.Normalize(direction);
        _terrain = terrain;
        DiamondChainage = before;
        Length = before + after;
        Breakpoints = [0, Length];
    }

    /// <summary>Chainage of the diamond.</summary>
    public double DiamondChainage { get; }

    public double Length { get; }

    public IReadOnlyList<double> Breakpoints { get; }

    public RoutePose PoseAt(double chainage)
    {
        double c = Math.Clamp(chainage, 0, Length);
        var position = PointAt(c);
        double a = Math.Max(0, c - Probe), b = Math.Min(Length, c + Probe);
        float rise = PointAt(b).Y - PointAt(a).Y;
        float pitch = MathF.Atan2(rise, (float)(b - a)) * (180f / MathF.PI);
        float heading = MathF.Atan2(_direction.X, _direction.Y) * (180f / MathF.PI);
        return RoutePose.FromHeading(position, heading, pitch);
    }

    private Vector3 PointAt(double chainage)
    {
        float along = (float)(chainage - DiamondChainage);
        var plan = new Vector2(_diamond.X, _diamond.Z) + _direction * along;
        float land = _terrain.HeightAt(plan) + CorridorTerrain.FormationDepth;
        float t = SmoothStep((float)LevelReach, (float)LandReach, MathF.Abs(along));
        return new Vector3(plan.X, _diamond.Y + (land - _diamond.Y) * t, plan.Y);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
