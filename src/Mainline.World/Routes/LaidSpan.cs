namespace Mainline.World.Routes;

/// <summary>A structure's stretch of line A, by chainage; every line beside A shares it where it runs alongside.</summary>
public sealed record LaidSpan(string Id, double From, double To)
{
    /// <summary>The stretch of <paramref name="line"/> abreast of this one on line <paramref name="a"/>, or null where the line does not run alongside.</summary>
    public (double From, double To)? On(LaidLine line, LaidLine a)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(a);
        if (line == a)
            return (From, To);
        var start = a.Centerline.PoseAt(From).Position;
        var end = a.Centerline.PoseAt(To).Position;
        double from = line.Centerline.NearestChainage(start.X, start.Z), to = line.Centerline.NearestChainage(end.X, end.Z);
        bool beside = line.Centerline.DistanceAt(from, start.X, start.Z) < AlongsideDistance
            && line.Centerline.DistanceAt(to, end.X, end.Z) < AlongsideDistance;
        return beside && to > from ? (from, to) : null;
    }

    // Metres within which another line counts as running alongside line A.
    private const double AlongsideDistance = 60;
}
