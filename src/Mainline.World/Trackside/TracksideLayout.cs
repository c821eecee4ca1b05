using Mainline.Game.State;
using Mainline.World.Routes;
using Mainline.World.Scenes;

namespace Mainline.World.Trackside;

/// <summary>
/// A trackside design resolved onto its route: for every journey it names, the features it meets in
/// driving order. Every problem in the design is collected and
/// reported together, by the path of the field at fault.
/// </summary>
public sealed partial class TracksideLayout
{
    /// <summary>The built-in trackside design of the journey scene.</summary>
    public const string BuiltInFile = "line_a.trackside.json";

    private static readonly Lazy<TracksideLayout> LazyBuiltIn = new(() =>
        Resolve(TracksideDesignReader.BuiltIn(BuiltInFile), JourneyWorld.BuiltInRoute, BuiltInFile));

    private readonly Dictionary<int, JourneyTrackside> _journeys;

    private TracksideLayout(Dictionary<int, JourneyTrackside> journeys) => _journeys = journeys;

    /// <summary>The built-in layout, resolved once per run against the built-in route.</summary>
    public static TracksideLayout BuiltIn => LazyBuiltIn.Value;

    /// <summary>Journeys the design covers, in order.</summary>
    public IEnumerable<int> Journeys => _journeys.Keys.Order();

    /// <summary>The features of <paramref name="journey"/>, or null when the design has none for it.</summary>
    public JourneyTrackside? For(int journey) => _journeys.GetValueOrDefault(journey);

    /// <exception cref="TracksideDesignException">The design has problems; all of them are listed.</exception>
    public static TracksideLayout Resolve(TracksideDesign design, RouteGeometry route, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(design);
        ArgumentNullException.ThrowIfNull(route);
        var problems = new List<string>();
        if (design.Version != TracksideDesign.CurrentVersion)
            problems.Add($"version: {design.Version} is not the supported version {TracksideDesign.CurrentVersion}");
        if (design.Route != route.Name)
            problems.Add($"route: '{design.Route}' is not the route '{route.Name}' it is laid on");
        var plans = ResolvePlans(design, route, problems);
        var journeys = new Dictionary<int, JourneyTrackside>();
        var groupIds = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < design.Groups.Count; i++)
        {
            var group = design.Groups[i];
            string path = $"groups[{i}]";
            if (string.IsNullOrWhiteSpace(group.Id))
                problems.Add($"{path}.id: missing");
            else if (!groupIds.Add(group.Id))
                problems.Add($"{path}.id: '{group.Id}' is used twice");
            new GroupResolver(group, path, route, plans, journeys, problems).Resolve();
        }
        for (int i = 0; i < design.Traffic.Count; i++)
        {
            var group = design.Traffic[i];
            string path = $"traffic[{i}]";
            if (string.IsNullOrWhiteSpace(group.Id))
                problems.Add($"{path}.id: missing");
            else if (!groupIds.Add(group.Id))
                problems.Add($"{path}.id: '{group.Id}' is used twice");
            new GroupResolver(group, path, route, plans, journeys, problems) { Supplement = true }.Resolve();
        }
        if (journeys.Count == 0 && problems.Count == 0)
            problems.Add("groups: a design needs at least one group of journeys");
        if (problems.Count > 0)
            throw new TracksideDesignException(sourceName, problems);
        foreach (var j in journeys.Values)
            j.SortInDrivingOrder();
        return new TracksideLayout(journeys);
    }

    // The built-in journeys' plans, and those the design gives for the route's own journeys.
    private static Dictionary<int, JourneyPlan> ResolvePlans(TracksideDesign design, RouteGeometry route, List<string> problems)
    {
        var plans = JourneyPlan.BuiltIn.ToDictionary(p => p.Journey);
        for (int i = 0; i < design.Plans.Count; i++)
        {
            var p = design.Plans[i];
            string path = $"plans[{i}]";
            int before = problems.Count;
            if (!Catalogue.IsOnRoute(p.Journey))
                problems.Add($"{path}.journey: {p.Journey} is not a journey of the downloadable route ({Catalogue.FirstRouteJourney} to {Catalogue.LastRouteJourney})");
            else if (!plans.TryAdd(p.Journey, new JourneyPlan(p.Journey, p.Line, p.Northward, [.. p.Stops], p.Destination)))
                problems.Add($"{path}.journey: journey {p.Journey} is planned twice");
            if (!route.Lines.Any(l => l.Id == p.Line))
                problems.Add($"{path}.line: no line '{p.Line}' in route '{route.Name}'");
            foreach (var (id, k) in p.Stops.Append(p.Destination).Select((id, k) => (id, k)))
            {
                if (!route.Stations.Any(s => s.Id == id && s.Line == p.Line))
                    problems.Add($"{path}.{(k < p.Stops.Count ? $"stops[{k}]" : "destination")}: no station '{id}' on line {p.Line}");
            }
            if (problems.Count > before)
                plans.Remove(p.Journey);
        }
        return plans;
    }
}
