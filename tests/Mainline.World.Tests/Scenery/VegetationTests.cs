/*
 * Checks the planned trees, houses and station buildings against the places that must stay free,
 * and against each other. The fixtures plan the land and supply the solids and the places;
 * Intruders then returns the faults as text and counts the near misses. Those counts matter as
 * much as the faults, for an empty landscape would otherwise pass. The second class repeats the
 * road check on a layout with many more crossings.
 */
using System.Numerics;
using Mainline.World.Scenery;

namespace Mainline.World.Tests.Scenery;

/// <summary>
/// The trees and houses of the journey scene (the same land for every journey) against the places of
/// every journey's route and trackside: nothing solid stands in or beside them, nor in another solid thing.
/// </summary>
public sealed class VegetationTests(BuiltInScenery scene) : IClassFixture<BuiltInScenery>
{
    /// <summary>
    /// These strings must match the names that Places switches on; it throws for any other.
    /// </summary>
    public static TheoryData<string> KindsOfPlace => ["crossing road", "track", "bridge deck", "platform", "river channel"];

    [Theory]
    [MemberData(nameof(KindsOfPlace))]
    public void Nothing_solid_stands_in_or_beside_a_place_of_this_kind(string kind)
    {
        // Places yields its results lazily, so the list saves working them out again for the
        // second use.
        var places = scene.Places(kind).ToList();
        Assert.NotEmpty(places);

        var faults = scene.Intruders(places, out int near);

        Assert.True(faults.Count == 0, $"{faults.Count} solid things in or beside a {kind}:\n{string.Join("\n", faults.Take(40))}");
        Assert.True(near > 0, $"no scenery stands near any {kind}: the check caught nothing because it saw nothing");
    }

    [Fact]
    public void No_two_solid_things_overlap()
    {
        var solids = scene.Solids;
        // Two footprints can meet only if their centres are no further apart than the sum of their
        // reaches. The partner is not known before the search, so the largest reach stands in for
        // it: a tree of reach 4 with a largest of 9 is searched out to 13 m.
        float reach = solids.Max(s => s.Reach);
        var grid = new PointGrid(solids.Select(s => s.Centre).ToList());
        var faults = new List<string>();
        for (int i = 0; i < solids.Count; i++)
        {
            foreach (int j in grid.IndicesWithin(solids[i].Centre, solids[i].Reach + reach))
            {
                // Taking only j > i reports a pair once and keeps a thing from being compared with
                // itself.
                if (j > i && solids[i].Overlaps(solids[j]))
                    faults.Add($"{solids[i].Name} overlaps {solids[j].Name}");
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} overlapping pairs:\n{string.Join("\n", faults.Take(40))}");
    }

    [Fact]
    public void Villages_of_houses_stand_by_every_station_of_line_A_and_trees_all_along_the_line()
    {
        foreach (var station in scene.Route.Stations.Where(s => s.Line == "A"))
        {
            // The houses are counted around the middle of the platform, not around the station
            // building.
            var platform = scene.Route.Line("A").Centerline.PoseAt((station.PlatformFrom + station.PlatformTo) / 2).Position;
            int houses = scene.Plantings.Count(p => p.Kind == PlantingKind.House && Vector2.Distance(new(p.At.X, p.At.Z), new(platform.X, platform.Z)) < 350f);
            Assert.True(houses >= 20, $"only {houses} houses by {station.Id}");
        }
        var treesPerStretch = scene.Plantings.Where(p => p.Kind == PlantingKind.Tree).GroupBy(p => p.Stretch).ToDictionary(g => g.Key, g => g.Count());
        // Rounded up so that a last, shorter stretch is checked too: 1000 m of land gives
        // stretches 0, 1 and 2. A stretch without trees has no entry in the dictionary and reads
        // as 0 below.
        int stretches = (int)Math.Ceiling(scene.Terrain.Length / 400);
        Assert.All(Enumerable.Range(0, stretches), k => Assert.True(treesPerStretch.GetValueOrDefault(k) > 0, $"no trees in stretch {k}"));
    }
}

/// <summary>Roads laid all along both lines: wherever a crossing goes, the trees and houses keep off it.</summary>
public sealed class VegetationCrossingTests(CrossingEveryFewHundredMetres scene) : IClassFixture<CrossingEveryFewHundredMetres>
{
    [Fact]
    public void Nothing_solid_stands_on_or_beside_any_crossing_road_wherever_one_is_laid()
    {
        var roads = scene.Places("crossing road").ToList();
        // Guards the layout itself: with few roads laid, a clean result would say little about
        // crossings in other spots.
        Assert.True(roads.Count > 50, $"only {roads.Count} roads laid");

        var faults = scene.Intruders(roads, out int near);

        Assert.True(faults.Count == 0, $"{faults.Count} solid things on or beside a road:\n{string.Join("\n", faults.Take(40))}");
        // The count goes up once for each road and solid thing that are close, so a tree near two
        // roads adds two.
        Assert.True(near > 100, $"only {near} trees or houses near the roads: too few to show anything");
    }
}
