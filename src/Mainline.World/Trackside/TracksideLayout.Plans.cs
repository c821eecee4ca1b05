using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;
using Mainline.World.Routes;
using Mainline.World.Scenes;

namespace Mainline.World.Trackside;

// The journeys' plans: the game's own for journeys 1 to 8, the design's for the downloadable route's
// journeys, and where each journey's train starts.
public sealed partial class TracksideLayout
{
    /// <summary>The route the layout is resolved on.</summary>
    public RouteGeometry Route { get; }

    /// <summary>The plan of <paramref name="journey"/>: the game's for 1 to 8, the design's for others; null when there is none.</summary>
    public JourneyPlan? Plan(int journey) => Catalogue.IsBuiltIn(journey) ? JourneyPlan.For(journey) : _plans.GetValueOrDefault(journey);

    /// <summary>
    /// Where the train of <paramref name="journey"/> starts, facing its way: at its plan's start chainage,
    /// car-root height above the rail top, when the plan gives one; else the catalogue's start pose.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation)? StartPose(int journey)
    {
        if (Plan(journey) is not { StartChainage: { } chainage } plan)
            return JourneyStartPoses.For(journey);
        var pose = Route.Line(plan.Line).Centerline.PoseAt(chainage);
        float heading = pose.Heading + (plan.Northward ? 0f : 180f);
        return (pose.Position + new Vector3(0f, RailSourceMeshes.RailTopBelowCurve, 0f), MathUtil.AngleAxis(heading, MathUtil.Up));
    }

    private static Dictionary<int, JourneyPlan> ResolvePlans(IReadOnlyList<TracksideJourneyPlanDesign> designs, RouteGeometry route, List<string> problems)
    {
        var plans = new Dictionary<int, JourneyPlan>();
        for (int i = 0; i < designs.Count; i++)
        {
            var d = designs[i];
            string at = $"plans[{i}]";
            int before = problems.Count;
            if (!Catalogue.IsOnRoute(d.Journey))
                problems.Add($"{at}.journey: {d.Journey} is not a route journey ({Catalogue.FirstRouteJourney} to {Catalogue.LastRouteJourney}); journeys 1 to 8 are planned by the game");
            else if (plans.ContainsKey(d.Journey))
                problems.Add($"{at}.journey: journey {d.Journey} is planned twice");
            if (!route.Lines.Any(l => l.Id == d.Line))
            {
                problems.Add($"{at}.line: no line '{d.Line}' in route '{route.Name}'");
                continue;
            }
            var line = route.Line(d.Line);
            for (int k = 0; k < d.Stops.Count; k++)
                StationOnLine(d.Stops[k], d.Line, $"{at}.stops[{k}]");
            StationOnLine(d.Destination, d.Line, $"{at}.destination");
            if (d.Stops.Contains(d.Destination) || d.Stops.Distinct(StringComparer.Ordinal).Count() != d.Stops.Count)
                problems.Add($"{at}.stops: each station is stopped at once, the destination last");
            if (d.StartChainage is { } s && !(s >= 0 && s <= line.Centerline.Length))
                problems.Add($"{at}.startChainage: {s} is outside line {d.Line} (0 to {line.Centerline.Length:0})");
            else if (d.StartChainage is null && JourneyStartPoses.For(d.Journey) is { } pose)
            {
                double off = line.Centerline.DistanceAt(line.Centerline.NearestChainage(pose.Position.X, pose.Position.Z), pose.Position.X, pose.Position.Z);
                if (off > MaxNearDistance)
                    problems.Add($"{at}.startChainage: missing, and journey {d.Journey}'s start pose ({pose.Position.X}, {pose.Position.Z}) lies {off:0} m from line {d.Line}");
            }
            if (problems.Count == before)
                plans.Add(d.Journey, new JourneyPlan(d.Journey, d.Line, d.Northward, [.. d.Stops], d.Destination, d.StartChainage));
        }
        return plans;

        void StationOnLine(string id, string lineId, string at)
        {
            if (!route.Stations.Any(s => s.Id == id && s.Line == lineId))
                problems.Add($"{at}: no station '{id}' on line {lineId}");
        }
    }
}
