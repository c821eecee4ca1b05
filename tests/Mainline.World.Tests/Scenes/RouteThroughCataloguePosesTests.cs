/*
 * Serves a small route of its own from a loopback content server and checks where journey 9 is
 * placed on it. The two JSON texts, track design and trackside plans, are packed into one bundle
 * under the catalogue's route name, which the journey scene then downloads as it would any route.
 * The test reads the placement back from the route record and the assembly, and compares it with
 * the catalogue pose and the line's own pieces. Only then does it step the host, so a wrong start
 * shows up before any effect of movement.
 */
using System.Numerics;
using System.Text;
using Mainline.Engine.Bundles;
using Mainline.Engine.Mathematics;
using Mainline.Game.Content;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.World.Tests.Scenes;

/// <summary>
/// A downloaded route whose line runs through journey 9's catalogue start pose, as the real route's will:
/// the plan gives no start chainage, so the train starts at the catalogue's pose, on the line.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class RouteThroughCataloguePosesTests : IDisposable
{
    // One straight line along journey 9's heading (−10°), from 600 m behind its start to 4000 m ahead,
    // its rail top 0.62 m under the start pose; T1 and T2 are 1500 and 3000 m ahead of the start.
    private const string Route = """
        {
          "version": 1,
          "name": "mtoa_route",
          "lines": [
            {
              "id": "A", "radius": 800, "maxPieceLength": 40, "maxPieceTurn": 2, "startEnd": "EndStop", "endEnd": "EndStop",
              "controls": [ { "x": 326.89, "z": 12941.32, "heading": -10 }, { "x": -471.89, "z": 17471.43, "heading": -10 } ],
              "profile": [ { "near": { "x": 326.89, "z": 12941.32 }, "value": -0.52 }, { "near": { "x": -471.89, "z": 17471.43 }, "value": -0.52 } ]
            }
          ],
          "stations": [
            { "id": "T1", "name": "Tanakpur", "line": "A", "platformFrom": { "x": -37.77, "z": 15009.41 }, "platformTo": { "x": -72.50, "z": 15206.37 }, "side": "right", "announcer": [-20, 9, 15100] },
            { "id": "T2", "name": "Tehri", "line": "A", "platformFrom": { "x": -298.24, "z": 16486.62 }, "platformTo": { "x": -332.97, "z": 16683.59 }, "side": "right", "announcer": [-280, 9, 16580] }
          ]
        }
        """;

    /// <summary>
    /// Journey 9 is the one plan without a start chainage, so its place on the line has to come
    /// from the catalogue pose. The chainages count from the line's first control point, 600 m
    /// behind that pose, so T1's platform runs from 2100 to 2300 and T2's from 3600 to 3800.
    /// Forward approaches therefore lie before their platforms, at 1300 and 2900, while the
    /// backward journeys start at 4400 and meet T1's approach at 3000, on its far side.
    /// </summary>
    private const string Trackside = """
        {
          "version": 1,
          "route": "mtoa_route",
          "plans": [
            { "journey": 9, "line": "A", "northward": true, "stops": ["T1"], "destination": "T2" },
            { "journey": 10, "line": "A", "northward": true, "stops": [], "destination": "T2", "startChainage": 1000 },
            { "journey": 11, "line": "A", "northward": true, "stops": [], "destination": "T2", "startChainage": 1000 },
            { "journey": 15, "line": "A", "northward": true, "stops": [], "destination": "T2", "startChainage": 1000 },
            { "journey": 12, "line": "A", "northward": false, "stops": [], "destination": "T1", "startChainage": 4400 },
            { "journey": 13, "line": "A", "northward": false, "stops": [], "destination": "T1", "startChainage": 4400 },
            { "journey": 14, "line": "A", "northward": false, "stops": [], "destination": "T1", "startChainage": 4400 },
            { "journey": 16, "line": "A", "northward": false, "stops": [], "destination": "T1", "startChainage": 4400 }
          ],
          "groups": [
            {
              "id": "forward", "line": "A", "northward": true, "journeys": [9, 10, 11, 15],
              "features": [
                { "kind": "stationApproach", "journeys": [9], "station": "T1", "chainage": 1300, "comingStationNo": 1 },
                { "kind": "stationStop", "journeys": [9], "station": "T1" },
                { "kind": "stationApproach", "station": "T2", "chainage": 2900, "comingStationNo": 2 },
                { "kind": "stationStop", "station": "T2" }
              ]
            },
            {
              "id": "backward", "line": "A", "northward": false, "journeys": [12, 13, 14, 16],
              "features": [
                { "kind": "stationApproach", "station": "T1", "chainage": 3000, "comingStationNo": 1 },
                { "kind": "stationStop", "station": "T1" }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// The server hands over its content directory, and the bundle is written there under the
    /// catalogue's route name plus the cache extension. Both texts go in as UTF-8 bytes under their
    /// entry names, so a renamed entry or route has to change here through the same constants.
    /// </summary>
    private readonly LoopbackContentServer _server = new(directory => AssetBundleWriter.Write(
        Path.Combine(directory, Catalogue.RouteName + BundleCache.Extension), Catalogue.RouteName, BundleKinds.Route,
        new Dictionary<string, byte[]> { [BundleEntries.RouteDesign] = Encoding.UTF8.GetBytes(Route), [BundleEntries.Trackside] = Encoding.UTF8.GetBytes(Trackside) }));

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so the
    /// server lives for one test.
    /// </summary>
    public void Dispose() => _server.Dispose();

    [Fact]
    public void Journey_nine_starts_at_its_catalogue_pose_on_the_route_line_and_stays_on_the_rails()
    {
        using var scene = JourneyScene.OnDownloadedRoute(9, _server.BaseUrl);
        var (pose, rotation) = JourneyStartPoses.For(9)!.Value;
        var source = scene.Runtime.Find(JourneyRouteRecord.ObjectName)!.GetComponent<JourneyRouteRecord>()!.Source!;

        // Exact equality, with no tolerance: the pose has to be passed on from the catalogue, not
        // recomputed from the line, which would bring rounding.
        Assert.Equal((pose, rotation), source.Trackside.StartPose(9));
        double chainage = source.Trackside.For(9)!.StartChainage;
        // The line begins 600 m behind the pose, so projecting the pose onto it gives 600, with a
        // metre allowed either way for the rounded coordinates.
        Assert.InRange(chainage, 599, 601);
        var start = scene.Assembly.defaultCurrentTrack!;
        var line = source.Route.Line("A");
        var piece = line.Pieces[line.PieceAt(chainage)];
        // Piece names are the line's id and the index padded to four digits, so index 15 would
        // read A.0015. The index is looked up from the chainage because 600 is a multiple of the
        // 40 m maximum piece length, and a slight rounding could tip it into the neighbouring
        // piece.
        Assert.Equal($"A.{piece.Index:0000}", start.Name);
        // The cars were set on the start piece and have found their own pieces of the line around it.
        Assert.All(scene.Train.GetComponentsInChildren<TrackCart>(), c => Assert.Same(start.Object.Parent, c.CurrentTrack!.Object.Parent));

        // No throttle is set before these steps, so whatever movement follows comes from the
        // placement itself.
        scene.Host.Step(100);

        // Standing on the rails where it was put: no fall, no jump, facing the journey's way.
        var engine = scene.Engine.Object.Transform;
        Assert.True(Vector3.Distance(engine.Position, pose) < 12f, $"the engine stands at {engine.Position}, not near {pose}");
        // Height gets a much tighter bound than the 12 m allowed overall, since a fall through the
        // rails or a hop onto them would pass the distance check.
        Assert.InRange(engine.Position.Y, pose.Y - 0.3f, pose.Y + 0.3f);
        // A dot product above 0.99 keeps the engine within about 8 degrees of the journey's
        // heading.
        Assert.True(Vector3.Dot(engine.Forward, rotation.Rotate(MathUtil.Forward)) > 0.99f);
        Assert.Equal(0, scene.Runtime.CallbackErrorCount);
    }
}
