using System.Text.Json.Nodes;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.World.Routes;
using Mainline.World.Scenes;

namespace Mainline.ContentServer.Designs;

/// <summary>
/// Turns line A's trackside design into one for the downloadable route while that route has no design of
/// its own: journey n + 8 drives what built-in journey n drives, with the same stops, starting where
/// journey n starts. Groups are split so that none mixes the route's forward and backward sets.
/// </summary>
public static class PlaceholderRouteTrackside
{
    /// <summary>The route journey that drives what built-in journey <paramref name="journey"/> drives.</summary>
    public static int RouteJourneyOf(int journey) => journey + Catalogue.BuiltInJourneyCount;

    /// <summary>Rewrites <paramref name="trackside"/> (line A's design, parsed) in place for route <paramref name="routeName"/>.</summary>
    public static void Rewrite(JsonNode trackside, string routeName)
    {
        ArgumentNullException.ThrowIfNull(trackside);
        trackside["route"] = routeName;
        foreach (var section in new[] { "groups", "traffic" })
        {
            if (trackside[section] is JsonArray groups)
                trackside[section] = new JsonArray([.. groups.OfType<JsonObject>().SelectMany(SplitBySet)]);
        }
        trackside["plans"] = new JsonArray([.. JourneyPlan.BuiltIn.Select(Plan)]);
    }

    // One group per set of route journeys, each holding the features that still have a journey in it.
    private static IEnumerable<JsonNode> SplitBySet(JsonObject group)
    {
        var journeys = group["journeys"]!.AsArray().Select(j => RouteJourneyOf(j!.GetValue<int>())).ToList();
        foreach (var set in journeys.GroupBy(j => Catalogue.OnRoute(j)!.BackwardSet))
        {
            var copy = group.DeepClone().AsObject();
            var members = set.ToList();
            if (set.Key != Catalogue.OnRoute(journeys[0])!.BackwardSet)
                copy["id"] = $"{copy["id"]} ({string.Join(", ", members)})";
            copy["journeys"] = new JsonArray([.. members.Select(j => (JsonNode)j)]);
            var features = new JsonArray();
            foreach (var feature in copy["features"]!.AsArray().OfType<JsonObject>())
            {
                if (feature["journeys"] is JsonArray named)
                {
                    var mine = named.Select(j => RouteJourneyOf(j!.GetValue<int>())).Where(members.Contains).ToList();
                    if (mine.Count == 0)
                        continue;
                    feature["journeys"] = new JsonArray([.. mine.Select(j => (JsonNode)j)]);
                }
                features.Add(feature.DeepClone());
            }
            copy["features"] = features;
            yield return copy;
        }
    }

    private static JsonNode Plan(JourneyPlan plan)
    {
        var start = JourneyStartPoses.For(plan.Journey)!.Value.Position;
        double chainage = JourneyWorld.BuiltInRoute.Line(plan.Line).Centerline.NearestChainage(start.X, start.Z);
        return new JsonObject
        {
            ["journey"] = RouteJourneyOf(plan.Journey),
            ["line"] = plan.Line,
            ["northward"] = plan.Northward,
            ["stops"] = new JsonArray([.. plan.IntermediateStops.Select(s => (JsonNode)s)]),
            ["destination"] = plan.Destination,
            ["startChainage"] = Math.Round(chainage, 2),
        };
    }
}
