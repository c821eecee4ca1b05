using System.Globalization;
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.World.Routes;
using Mainline.World.Scenes;

namespace Mainline.World.Course;

/// <summary>
/// What a driver knows of a journey before setting off: the line and the way along it, the stations to
/// stop at, and the speed-limit boards, road crossings and signals standing by the line. Places are measured as
/// progress, metres along the line in the journey's direction of travel.
/// </summary>
public sealed class JourneyCourse
{
    /// <summary>How far from the line's centre a trackside object may stand and still belong to it, metres.</summary>
    public const double LineReach = 10.0;

    // Stopping zones are looked for this far beyond either end of their station's platform, metres.
    private const double ZoneSearch = 150.0;

    private JourneyCourse(LineProjector line, int direction, List<LimitBoard> boards, List<StopTarget> stops, List<CrossingSpan> crossings, List<double> signals)
    {
        Line = line;
        Direction = direction;
        Boards = boards;
        Stops = stops;
        Crossings = crossings;
        Signals = signals;
    }

    public LineProjector Line { get; }

    /// <summary>+1 when the journey runs toward growing chainage, −1 otherwise.</summary>
    public int Direction { get; }

    /// <summary>The speed-limit boards of the journey in the order they are met.</summary>
    public IReadOnlyList<LimitBoard> Boards { get; }

    /// <summary>The stops in driving order, the destination last.</summary>
    public IReadOnlyList<StopTarget> Stops { get; }

    /// <summary>The road crossings in the order they are met.</summary>
    public IReadOnlyList<CrossingSpan> Crossings { get; }

    /// <summary>Where the engine's front reaches each signal at which other trains cross, in the order they are met.</summary>
    public IReadOnlyList<double> Signals { get; }

    /// <summary>Progress of a chainage of the line.</summary>
    public double Progress(double chainage) => Direction * chainage;

    /// <summary>
    /// Surveys the journey scene for <paramref name="plan"/>: its stations on <paramref name="route"/>, and the
    /// active trackside objects by its line between the train at <paramref name="start"/> and the destination.
    /// </summary>
    public static JourneyCourse Survey(Runtime runtime, JourneyPlan plan, RouteGeometry route, Vector3 start)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(route);
        var line = new LineProjector(route.Line(plan.Line).Centerline);
        int direction = plan.Northward ? 1 : -1;
        var survey = new Surveyor(line, direction, line.Chainage(start) * direction);

        var stops = new List<StopTarget>();
        foreach (var id in plan.Stops)
        {
            var station = route.Stations.Single(s => s.Id == id);
            stops.Add(survey.Stop(station, id == plan.Destination, id == plan.Destination
                ? runtime.FindComponents<LevelComplete>().Select(z => z.Object)
                : runtime.FindComponents<MidStationWait>().Select(z => z.Object)));
        }
        double end = stops[^1].To;

        var boards = new List<LimitBoard>();
        foreach (var board in runtime.FindComponents<SpeedLimitDefined>())
        {
            if (int.TryParse(board.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int limit) &&
                survey.Place(board.Object) is { } at && survey.OnTheWay(at.Near, end))
                boards.Add(new LimitBoard(at.Near, limit));
        }
        boards.Sort(static (a, b) => a.At.CompareTo(b.At));

        var crossings = new List<CrossingSpan>();
        var exits = runtime.FindComponents<RoadCrossingExitPoint>();
        foreach (var entry in runtime.FindComponents<RoadCrossingEntryPoint>())
        {
            if (survey.Place(entry.Object) is not { } from || !survey.OnTheWay(from.Near, end))
                continue;
            // The exit of the same crossing, or else the first exit met after the entry.
            var exit = exits.Where(x => x.Object.Parent is { } p && p == entry.Object.Parent).Select(x => survey.Place(x.Object)).FirstOrDefault(p => p is not null)
                ?? exits.Select(x => survey.Place(x.Object)).Where(p => p is { } x && x.Near >= from.Near).OrderBy(p => p!.Value.Near).FirstOrDefault();
            crossings.Add(new CrossingSpan(from.Near, exit?.Far ?? from.Far));
        }
        crossings.Sort(static (a, b) => a.From.CompareTo(b.From));

        var signals = new List<double>();
        foreach (var signal in runtime.FindComponents<SignalGreen>())
        {
            if (survey.Place(signal.Object) is { } at && survey.OnTheWay(at.Near, end))
                signals.Add(at.Near);
        }
        signals.Sort();
        return new JourneyCourse(line, direction, boards, stops, crossings, signals);
    }

    /// <summary>Half the length of <paramref name="collider"/>'s world bounds along the plan direction <paramref name="along"/>, metres.</summary>
    public static double ReachAlong(Collider collider, Vector2 along)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var (min, max) = collider.Bounds;
        var half = (max - min) / 2f;
        return Math.Abs(along.X) * half.X + Math.Abs(along.Y) * half.Z;
    }

    // Places objects on the line as progress: the side met first, the centre and the side left last.
    private sealed class Surveyor(LineProjector line, int direction, double startProgress)
    {
        public (double Near, double Centre, double Far)? Place(SceneObject o)
        {
            var centre = o.Transform.Position;
            double extent = 0;
            if (o.GetComponent<Collider>() is { } collider && collider.Bounds is var (min, max) && max != min)
            {
                centre = (min + max) / 2f;
                extent = ReachAlong(collider, line.Direction(line.Chainage(centre)));
            }
            double s = line.Chainage(centre);
            if (line.PlanDistance(centre, s) > LineReach)
                return null;
            double p = direction * s;
            return (p - extent, p, p + extent);
        }

        public bool OnTheWay(double at, double end) => at > startProgress && at < end;

        public StopTarget Stop(LaidStation station, bool destination, IEnumerable<SceneObject> zones)
        {
            double a = direction * station.PlatformFrom, b = direction * station.PlatformTo;
            double from = Math.Min(a, b), to = Math.Max(a, b);
            SceneObject? zone = null;
            (double Near, double Centre, double Far) best = (from, (from + to) / 2, to);
            double bestGap = double.PositiveInfinity;
            foreach (var candidate in zones)
            {
                if (Place(candidate) is not { } at || at.Centre < from - ZoneSearch || at.Centre > to + ZoneSearch)
                    continue;
                double gap = Math.Abs(at.Centre - (from + to) / 2);
                if (gap < bestGap)
                {
                    bestGap = gap;
                    best = at;
                    zone = candidate;
                }
            }
            return new StopTarget(station.Id, best.Centre, best.Near, best.Far, destination, zone);
        }
    }
}
