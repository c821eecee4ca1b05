using Mainline.World.Routes;
using Mainline.World.Scenes;

namespace Mainline.World.Trackside;

/// <summary>
/// A trackside design resolved onto its route: for every journey it names, its plan and the features it
/// meets in driving order. Every problem in the design is collected and
/// reported together, by the path of the field at fault.
/// </summary>
public sealed partial class TracksideLayout
{
    /// <summary>The built-in trackside design of the journey scene.</summary>
    public const string BuiltInFile = "line_a.trackside.json";

    private static readonly Lazy<TracksideLayout> LazyBuiltIn = new(() =>
        Resolve(TracksideDesignReader.BuiltIn(BuiltInFile), JourneyWorld.BuiltInRoute, BuiltInFile));

    private readonly Dictionary<int, JourneyTrackside> _journeys = [];
    private readonly Dictionary<int, JourneyPlan> _plans;

    private TracksideLayout(RouteGeometry route, Dictionary<int, JourneyPlan> plans)
    {
        Route = route;
        _plans = plans;
    }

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
        var layout = new TracksideLayout(route, ResolvePlans(design.Plans, route, problems));
        var journeys = layout._journeys;
        var groupIds = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < design.Groups.Count; i++)
        {
            var group = design.Groups[i];
            string path = $"groups[{i}]";
            if (string.IsNullOrWhiteSpace(group.Id))
                problems.Add($"{path}.id: missing");
            else if (!groupIds.Add(group.Id))
                problems.Add($"{path}.id: '{group.Id}' is used twice");
            new GroupResolver(group, path, layout, journeys, problems).Resolve();
        }
        for (int i = 0; i < design.Traffic.Count; i++)
        {
            var group = design.Traffic[i];
            string path = $"traffic[{i}]";
            if (string.IsNullOrWhiteSpace(group.Id))
                problems.Add($"{path}.id: missing");
            else if (!groupIds.Add(group.Id))
                problems.Add($"{path}.id: '{group.Id}' is used twice");
            new GroupResolver(group, path, layout, journeys, problems) { Supplement = true }.Resolve();
        }
        if (journeys.Count == 0 && problems.Count == 0)
            problems.Add("groups: a design needs at least one group of journeys");
        if (problems.Count > 0)
            throw new TracksideDesignException(sourceName, problems);
        foreach (var j in journeys.Values)
            j.SortInDrivingOrder();
        return layout;
    }
}
