/*
 * Turns one group of a trackside design into placed features on each journey the group drives,
 * with positions held as chainages in metres along the group's line. TracksideLayout.Resolve makes
 * one GroupResolver per group, the line groups before the traffic groups, and all of them write
 * into the same journey dictionary and problem list. Within a group, Resolve fixes the line, then
 * the journeys, then the features, and last checks each journey as a whole. Faults are added to
 * the problem list and work goes on where it can, so one run reports many. Features placed despite
 * a problem do no harm, because the layout is thrown away if the list is not empty at the end.
 */
using System.Numerics;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Scenes;
using Mainline.World.Stock;

namespace Mainline.World.Trackside;

// Resolving one direction group: its journeys, each feature onto the journeys it belongs to, and the
// checks that need a whole journey (board order, stops against the journey's plan, the journey's run).
public sealed partial class TracksideLayout
{
    /// <summary>The limit in force when a built-in journey starts, km/h.</summary>
    public const int StartLimit = SpeedLimitDefined.BuiltInStartLimit;

    /// <summary>The limit in force when a journey of the downloadable route starts, km/h.</summary>
    public const int RouteStartLimit = SpeedLimitDefined.RouteStartLimit;

    /// <summary>
    /// Also bounds, in ResolvePlans, how far a journey's start pose may lie off its line when the
    /// plan gives no start chainage.
    /// </summary>
    private const double MaxNearDistance = 30; // metres a plan point may lie off the line
    private const double MissedStopPastPlatform = 60; // metres
    private const double BridgeCameraBeforeBridge = 60; // metres
    private const double StructureClearance = 30; // metres a junction or road keeps from bridges and platforms
    private const double MaxApproachDistance = 2500; // metres before the platform
    private const double RoadHalfWidthAlong = 10; // metres of line a crossing road and its gates take up either side
    private const double MaxOtherLineDistance = 150; // metres a general AI train's line may lie from the journey's
    private const double MinLineBehindTrain = 200; // metres of line a general AI train needs behind its locomotive

    /// <summary>
    /// Serves a single group and is used once: Resolve fills the private lists, which are never
    /// cleared. The journeys dictionary and the problems list belong to the caller and are shared
    /// with the other groups, which is how a journey claimed by two line groups is noticed.
    /// </summary>
    private sealed class GroupResolver(
        TracksideGroupDesign group, string path, TracksideLayout layout,
        Dictionary<int, JourneyTrackside> journeys, List<string> problems)
    {
        private readonly RouteGeometry route = layout.Route;
        /// <summary>
        /// The journeys this group accepted. They are the same objects the shared dictionary holds,
        /// so a feature added here shows in the finished layout.
        /// </summary>
        private readonly List<JourneyTrackside> _mine = [];
        /// <summary>
        /// Positions to be held against a journey's run in CheckJourney, each with the path of its
        /// feature so that a late problem still names the right field. A feature with an extent
        /// enters both its ends.
        /// </summary>
        private readonly List<(JourneyTrackside Journey, double Chainage, string Path)> _placed = [];
        /// <summary>
        /// Kept beside the journey's own board list because the check on repeated limits needs the
        /// path of each board as well.
        /// </summary>
        private readonly List<(JourneyTrackside Journey, PlacedBoard Board, string Path)> _boards = [];
        /// <summary>
        /// Null until Resolve has found the group's line. The placing helpers read it, so none of
        /// them may run before that.
        /// </summary>
        private LaidLine _line = null!;

        /// <summary>True for a traffic group: it adds features to journeys a line group already holds.</summary>
        public bool Supplement { get; init; }
        /// <summary>
        /// Bridges and tunnels of the group's own line, worked out once in Resolve and read by the
        /// clearance checks and by BridgeCamera.
        /// </summary>
        private List<(double From, double To)> _structureSpans = [];

        /// <summary>
        /// The order matters: features need the line and the accepted journeys, and the journey
        /// checks count and sort features, so they run only when the whole group is placed.
        /// </summary>
        public void Resolve()
        {
            // Without its line nothing in the group can be placed, so this one problem stands for
            // the group and the rest is skipped.
            if (!route.Lines.Any(l => l.Id == group.Line))
            {
                problems.Add($"{path}.line: no line '{group.Line}' in route '{route.Name}'");
                return;
            }
            _line = route.Line(group.Line);
            _structureSpans = [.. TracksideStructures.BridgeSpans(route, _line).Concat(TracksideStructures.TunnelSpans(route, _line))];
            ResolveJourneys();
            for (int k = 0; k < group.Features.Count; k++)
                ResolveFeature(group.Features[k], $"{path}.features[{k}]");
            foreach (var journey in _mine)
                CheckJourney(journey);
        }

        private void ResolveJourneys()
        {
            if (group.Journeys.Count == 0)
                problems.Add($"{path}.journeys: a group needs at least one journey");
            for (int k = 0; k < group.Journeys.Count; k++)
            {
                int j = group.Journeys[k];
                string at = $"{path}.journeys[{k}]";
                var plan = layout.Plan(j);
                // The first test that fails is the only one reported. The missing plan must come
                // first, since the later tests read the plan. An empty group never reaches
                // SameSet, which reads the group's first journey.
                if (plan is null)
                    problems.Add($"{at}: journey {j} has no plan (built-in journeys are 1 to 8; others need one under 'plans')");
                else if (!SameSet(j))
                    problems.Add($"{at}: journey {j} is not set up like journey {group.Journeys[0]}: a group holds built-in journeys, or route journeys of one set (9, 10, 11, 15 or 12, 13, 14, 16)");
                else if (plan.Line != group.Line)
                    problems.Add($"{at}: journey {j} drives line {plan.Line}, not {group.Line}");
                else if (plan.Northward != group.Northward)
                    problems.Add($"{at}: journey {j} drives {(plan.Northward ? "north" : "south")}ward, against the group");
                else if (Supplement)
                {
                    // A traffic group picks up the journey object a line group made, so its
                    // features join the ones already there. This works only because line groups
                    // are resolved first.
                    if (journeys.TryGetValue(j, out var held))
                        _mine.Add(held);
                    else
                        problems.Add($"{at}: journey {j} belongs to no group of the line");
                }
                else if (journeys.ContainsKey(j))
                    problems.Add($"{at}: journey {j} already belongs to another group");
                else
                {
                    var start = layout.StartPose(j)!.Value.Position;
                    // A plan without a start chainage has its start pose projected onto the line
                    // instead. The result is the lower bound of the journey's run in CheckJourney.
                    double startChainage = plan.StartChainage ?? _line.Centerline.NearestChainage(start.X, start.Z);
                    var trackside = new JourneyTrackside(j, group.Line, group.Northward, startChainage);
                    journeys.Add(j, trackside);
                    _mine.Add(trackside);
                }
            }
        }

        private void ResolveFeature(TracksideFeatureDesign f, string at)
        {
            // Worked out before the kind is looked at, so wrong journey numbers are reported even
            // for a feature of an unknown kind.
            var targets = Targets(f, at);
            switch (f.Kind)
            {
                case TracksideKinds.SpeedLimit:
                    SpeedLimit(f, at, targets);
                    break;
                case TracksideKinds.StationApproach:
                    Approach(f, at, targets);
                    break;
                case TracksideKinds.StationStop:
                    Stop(f, at, targets);
                    break;
                case TracksideKinds.Junction:
                    Junction(f, at, targets);
                    break;
                case TracksideKinds.RoadCrossing:
                    Crossing(f, at, targets);
                    break;
                case TracksideKinds.BridgeCamera:
                    BridgeCamera(f, at, targets);
                    break;
                case TracksideKinds.SignalEvent:
                    SignalEvent(f, at, targets);
                    break;
                case TracksideKinds.AiTrain:
                    GeneralTrain(f, at, targets);
                    break;
                case TracksideKinds.StandingTrain:
                    StandingTrain(f, at, targets);
                    break;
                default:
                    problems.Add($"{at}.kind: '{f.Kind}' is not one of {string.Join(", ", TracksideKinds.Placed)}");
                    break;
            }
        }

        // The journeys a feature belongs to: those it names, or all of the group's.
        private List<JourneyTrackside> Targets(TracksideFeatureDesign f, string at)
        {
            // Leaving the list out and giving an empty one differ: null means the whole group,
            // empty is a problem. The group's own list is returned here, not a copy, so callers
            // must only read it.
            if (f.Journeys is null)
                return _mine;
            if (f.Journeys.Count == 0)
                problems.Add($"{at}.journeys: empty; leave it out to mean every journey of the group");
            var targets = new List<JourneyTrackside>();
            for (int k = 0; k < f.Journeys.Count; k++)
            {
                // Looks among accepted journeys only, so a journey the group names but that was
                // refused earlier is reported here too.
                var t = _mine.FirstOrDefault(m => m.Journey == f.Journeys[k]);
                if (t is null)
                    problems.Add($"{at}.journeys[{k}]: journey {f.Journeys[k]} is not in group '{group.Id}'");
                else
                    targets.Add(t);
            }
            return targets;
        }

        private void SpeedLimit(TracksideFeatureDesign f, string at, List<JourneyTrackside> targets)
        {
            var s = Place(f, at);
            // A missing limit fails the pattern; the remainder test then refuses values between
            // steps. So 40 and 140 pass, 85 fails with remainder 5, and 150 fails the range. Place
            // has already run, so a bad position and a bad limit are both reported.
            if (f.Limit is not ({ } limit and >= 40 and <= 140) || limit % 10 != 0)
            {
                problems.Add($"{at}.limit: {(f.Limit?.ToString() ?? "missing")}; a board shows 40 to 140 km/h in steps of 10");
                return;
            }
            if (s is null)
                return;
            foreach (var t in targets)
            {
                var board = new PlacedBoard(s.Value, limit);
                t.Boards.Add(board);
                _boards.Add((t, board, at));
                _placed.Add((t, s.Value, at));
            }
        }

        private void Approach(TracksideFeatureDesign f, string at, List<JourneyTrackside> targets)
        {
            var s = Place(f, at);
            var station = Station(f, at);
            if (f.ComingStationNo is not (>= 1 and <= 8))
                problems.Add($"{at}.comingStationNo: {(f.ComingStationNo?.ToString() ?? "missing")}; stations are numbered 1 to 8");
            // Repeats the tests above so that each of the three faults gets its own message before
            // the method gives up.
            if (s is null || station is null || f.ComingStationNo is not (>= 1 and <= 8))
                return;
            foreach (var t in targets)
            {
                var plan = layout.Plan(t.Journey)!;
                if (!plan.Stops.Contains(station.Id))
                {
                    problems.Add($"{at}.station: journey {t.Journey} does not stop at {station.Id}");
                    continue;
                }
                // The platform end the train reaches first: the low chainage going north, the high
                // one going south.
                double near = t.Northward ? station.PlatformFrom : station.PlatformTo;
                double before = t.Along(near) - t.Along(s.Value);
                // Written as a negated range so that a distance that is not a number fails as
                // well. There is no skip after the problem: the approach is still added, which
                // keeps CheckJourney from also reporting it as missing.
                if (!(before > 0 && before <= MaxApproachDistance))
                    problems.Add($"{at}.chainage: {s.Value:0} is not within {MaxApproachDistance:0} m before {station.Id}'s platform (at {near:0})");
                t.Approaches.Add(new PlacedApproach(s.Value, station.Id, f.ComingStationNo.Value, station.Id == plan.Destination));
                _placed.Add((t, s.Value, at));
            }
        }

        private void Stop(TracksideFeatureDesign f, string at, List<JourneyTrackside> targets)
        {
            var station = Station(f, at);
            if (station is null)
                return;
            foreach (var t in targets)
            {
                var plan = layout.Plan(t.Journey)!;
                if (!plan.Stops.Contains(station.Id))
                {
                    problems.Add($"{at}.station: journey {t.Journey} does not stop at {station.Id}");
                    continue;
                }
                bool destination = station.Id == plan.Destination;
                // The end the train reaches last. The point where a stop counts as missed lies 60
                // m past it; a destination gets null, as the run ends there.
                double far = t.Northward ? station.PlatformTo : station.PlatformFrom;
                var stop = new PlacedStop(station.Id, station.PlatformFrom, station.PlatformTo, destination,
                    destination ? null : t.Ahead(far, MissedStopPastPlatform));
                t.Stops.Add(stop);
                _placed.Add((t, t.NearEnd(stop), at));
            }
        }

        private void Junction(TracksideFeatureDesign f, string at, List<JourneyTrackside> targets)
        {
            var s = Place(f, at);
            // Taken after Place, so the count covers the option checks only. A failed Place shows
            // as a null position instead, and the test below needs both.
            int before = problems.Count;
            string? branchSide = Side(f.BranchSide, $"{at}.branchSide");
            string? take = Side(f.Take, $"{at}.take");
            double length = Range(f.Length, 440, 300, 1000, $"{at}.length");
            double offset = Range(f.Offset, 4.5, 3.5, 8, $"{at}.offset");
            double approach = Range(f.Approach, 350, 150, 800, $"{at}.approach");
            if (s is null || problems.Count > before)
                return;
            // The split is moved to the nearest end of a track piece, and the other distances are
            // measured from there, not from the chainage in the design. Going north with a piece
            // from 1000 to 1100, a junction given at 1040 splits at 1000; with the default length
            // of 440 it aims to rejoin at 1440, which is moved to a piece end in turn.
            double split = PieceBoundaryNear(s.Value);
            double rejoin = PieceBoundaryNear(Ahead(split, length));
            double approachAt = Ahead(split, -approach);
            if (!OnLine(approachAt) || !OnLine(Ahead(split, length)))
            {
                problems.Add($"{at}.chainage: the junction and its approach must lie on line {group.Line} (0 to {_line.Centerline.Length:0})");
                return;
            }
            // Going south the rejoin has the lower chainage, so the two are put in rising order
            // for the overlap test.
            if (!ClearOfStructures(Math.Min(split, rejoin), Math.Max(split, rejoin), out string what))
                problems.Add($"{at}.chainage: the branch from {split:0} to {rejoin:0} runs over {what}");
            double blockerAt = (split + rejoin) / 2;
            string id = f.Id ?? $"{group.Id} junction {split:0}";
            foreach (var t in targets)
            {
                t.Junctions.Add(new PlacedJunction(id, split, rejoin, branchSide!, offset, take!, approachAt, blockerAt));
                _placed.Add((t, approachAt, at));
                _placed.Add((t, rejoin, at));
            }
        }

        private void Crossing(TracksideFeatureDesign f, string at, List<JourneyTrackside> targets)
        {
            var s = Place(f, at);
            int before = problems.Count;
            double bell = Range(f.Bell, 400, 100, 1000, $"{at}.bell");
            double entry = Range(f.Entry, 150, 30, 600, $"{at}.entry");
            double exit = Range(f.Exit, 15, 5, 100, $"{at}.exit");
            // The bell must be passed before the entry point. Both have defaults, so giving only
            // one can break this: an entry of 450 fails against the default bell of 400.
            if (entry >= bell)
                problems.Add($"{at}.entry: {entry:0} m must be nearer the road than the bell ({bell:0} m)");
            if (s is null || problems.Count > before)
                return;
            if (!RoadClearOfStructures(s.Value, out string what))
                problems.Add($"{at}.chainage: the road at {s.Value:0} crosses {what}");
            string id = f.Id ?? $"{group.Id} crossing {s.Value:0}";
            // For a road at 3000 with the default distances, a northward group gets the bell at
            // 2600, the entry at 2850 and the exit at 3015; a southward group gets 3400, 3150 and
            // 2985. One object is shared by all target journeys.
            var crossing = new PlacedCrossing(id, s.Value, Ahead(s.Value, -bell), Ahead(s.Value, -entry), Ahead(s.Value, exit));
            foreach (var t in targets)
            {
                t.Crossings.Add(crossing);
                // Bell and exit are the outermost points, and the entry lies between them, so
                // checking these two against the run covers the crossing.
                _placed.Add((t, crossing.BellAt, at));
                _placed.Add((t, crossing.ExitAt, at));
            }
        }

        private void BridgeCamera(TracksideFeatureDesign f, string at, List<JourneyTrackside> targets)
        {
            var river = route.Rivers.FirstOrDefault(r => r.Id == f.River);
            if (river is null)
                problems.Add($"{at}.river: no river '{f.River}' in route '{route.Name}'");
            if (f.CameraOffset is not { Length: 3 } o || !o.All(float.IsFinite))
                problems.Add($"{at}.cameraOffset: three finite coordinates expected");
            // The same tests again, now to stop and to bind the offset; the two above only report,
            // so that a wrong river and a wrong offset are both named.
            if (river is null || f.CameraOffset is not { Length: 3 } offset || !offset.All(float.IsFinite))
                return;
            double? crossing = TracksideStructures.CrossingChainage(_line, river);
            // Comparing with a null crossing gives false, so a river the line does not cross finds
            // no span. FirstOrDefault then yields the pair (0, 0), which the next test takes as
            // not found.
            var span = _structureSpans.FirstOrDefault(b => b.From <= crossing && crossing <= b.To);
            if (crossing is null || span == default)
            {
                problems.Add($"{at}.river: line {group.Line} does not cross '{river.Id}'");
                return;
            }
            // 60 m before the end of the span that the train reaches first, so the side depends on
            // the direction.
            double s = group.Northward ? span.From - BridgeCameraBeforeBridge : span.To + BridgeCameraBeforeBridge;
            foreach (var t in targets)
            {
                t.BridgeCameras.Add(new PlacedBridgeCamera(river.Id, s, new Vector3(offset[0], offset[1], offset[2])));
                _placed.Add((t, s, at));
            }
        }

        private void SignalEvent(TracksideFeatureDesign f, string at, List<JourneyTrackside> targets)
        {
            var s = Place(f, at);
            int before = problems.Count;
            double start = Range(f.Start, 700, 400, 2000, $"{at}.start");
            double angle = Range(f.Angle, 70, 30, 90, $"{at}.angle");
            double trainAt = Range(f.TrainAt, 200, 150, 600, $"{at}.trainAt");
            double speed = Range(f.Speed, 25, 5, 30, $"{at}.speed");
            double wait = Range(f.Wait, 1, 0, 20, $"{at}.wait");
            string? from = Side(f.From ?? "right", $"{at}.from");
            if (s is null || problems.Count > before)
                return;
            double startAt = Ahead(s.Value, -start);
            if (!OnLine(startAt))
            {
                problems.Add($"{at}.start: the start point at {startAt:0} lies off line {group.Line}");
                return;
            }
            double signalAt = Ahead(s.Value, -PlacedSignalEvent.SignalBeforeDiamond);
            // The stretch from signal to diamond, widened by 10 m at both ends. Min and Max are
            // needed because the signal has the higher chainage when the group drives south.
            if (!ClearOfStructures(Math.Min(signalAt, s.Value) - RoadHalfWidthAlong, Math.Max(signalAt, s.Value) + RoadHalfWidthAlong, out string what))
                problems.Add($"{at}.chainage: the diamond at {s.Value:0} and its signal stand on {what}");
            string id = f.Id ?? $"{group.Id} signal {s.Value:0}";
            var e = new PlacedSignalEvent(id, s.Value, startAt, from!, angle, trainAt, (float)speed, (float)wait);
            foreach (var t in targets)
            {
                t.SignalEvents.Add(e);
                _placed.Add((t, startAt, at));
                _placed.Add((t, s.Value, at));
            }
        }

        private void GeneralTrain(TracksideFeatureDesign f, string at, List<JourneyTrackside> targets)
        {
            var s = Place(f, at);
            int before = problems.Count;
            double ahead = Range(f.TrainAt, 1500, 200, 4000, $"{at}.trainAt");
            double speed = Range(f.Speed, 20, 5, 30, $"{at}.speed");
            bool toward = f.Toward ?? true;
            // The first line of the route that is not the group's own. A route with a single line
            // cannot carry such a train.
            var other = route.Lines.FirstOrDefault(l => l.Id != group.Line);
            if (other is null)
                problems.Add($"{at}: route '{route.Name}' has no line beside {group.Line} for the train to run on");
            if (s is null || other is null || problems.Count > before)
                return;
            var point = _line.Centerline.PoseAt(Ahead(s.Value, ahead)).Position;
            // The point ahead of the trigger is carried over to the other line by position, since
            // chainages of two lines need not match. The distance between them then shows whether
            // the lines still run side by side there.
            double head = other.Centerline.NearestChainage(point.X, point.Z);
            double apart = other.Centerline.DistanceAt(head, point.X, point.Z);
            // True when the train runs toward rising chainage. It meets a northward journey by
            // running down and a southward one by running up; with toward set to false it runs the
            // same way as the journey.
            bool up = group.Northward != toward;
            // A train running up has the line from 0 to its head behind it, so a head at 150
            // leaves 150 m and is refused, as 200 m are needed.
            double room = up ? head : other.Centerline.Length - head; // line behind the locomotive
            if (apart > MaxOtherLineDistance)
                problems.Add($"{at}.trainAt: {ahead:0} m ahead the line {other.Id} lies {apart:0} m away, more than {MaxOtherLineDistance:0} m");
            else if (room < MinLineBehindTrain)
                problems.Add($"{at}.trainAt: the train at {head:0} on line {other.Id} has {room:0} m of line behind it, less than {MinLineBehindTrain:0}");
            if (problems.Count > before)
                return;
            var train = new PlacedAiTrain(f.Id ?? $"{group.Id} train {s.Value:0}", s.Value, other.Id, head, up, (float)speed);
            foreach (var t in targets)
            {
                t.AiTrains.Add(train);
                _placed.Add((t, s.Value, at));
            }
        }

        private void StandingTrain(TracksideFeatureDesign f, string at, List<JourneyTrackside> targets)
        {
            var s = Place(f, at);
            int before = problems.Count;
            string? side = Side(f.Side, $"{at}.side");
            double offset = Range(f.Offset, 8, 6, 12, $"{at}.offset");
            if (s is null || problems.Count > before)
                return;
            double length = AiTrainTemplates.Standing.Length + PlacedStandingTrain.SidingBeyondTrain;
            // The feature's chainage marks the front of the train. The siding reaches past it by
            // the same margin at both ends, with the train's length added behind, and all of it
            // must lie on the line.
            double front = Ahead(s.Value, PlacedStandingTrain.SidingBeyondTrain), back = Ahead(s.Value, -length);
            if (!OnLine(front) || !OnLine(back))
                problems.Add($"{at}.chainage: the siding from {back:0} to {front:0} runs off line {group.Line}");
            if (problems.Count > before)
                return;
            // The side is meant as seen in the driving direction, while the stored offset has a
            // fixed sign for the line. With 8 m, right gives 8 going north and -8 going south;
            // left gives the opposite.
            double lateral = (side == "right" ? 1 : -1) * (group.Northward ? 1 : -1) * offset;
            var train = new PlacedStandingTrain(f.Id ?? $"{group.Id} standing train {s.Value:0}", s.Value, lateral);
            foreach (var t in targets)
                t.StandingTrains.Add(train);
        }

        private void CheckJourney(JourneyTrackside t)
        {
            var plan = layout.Plan(t.Journey)!;
            string journeyPath = $"{path}: journey {t.Journey}";
            // A traffic group skips this, because the line group that owns the journey has already
            // made these counts.
            foreach (var id in Supplement ? [] : plan.Stops)
            {
                int stops = t.Stops.Count(s => s.Station == id);
                int approaches = t.Approaches.Count(a => a.Station == id);
                if (stops != 1)
                    problems.Add($"{journeyPath} stops at {id} and needs one stationStop for it, found {stops}");
                if (approaches != 1)
                    problems.Add($"{journeyPath} stops at {id} and needs one stationApproach for it, found {approaches}");
            }
            var destination = route.Stations.FirstOrDefault(s => s.Id == plan.Destination && s.Line == group.Line);
            if (destination is not null)
            {
                double end = t.Northward ? destination.PlatformTo : destination.PlatformFrom;
                foreach (var (journey, chainage, at) in _placed.Where(p => p.Journey == t))
                {
                    // Along puts both directions into driving order, so one comparison serves
                    // both. A feature exactly at the start is refused, while one exactly at the
                    // far end of the destination platform is allowed.
                    if (t.Along(chainage) <= t.Along(t.StartChainage) || t.Along(chainage) > t.Along(end))
                        problems.Add($"{at}: chainage {chainage:0} lies outside journey {journey.Journey}'s run ({t.StartChainage:0} to {end:0})");
                }
            }
            int inForce = Catalogue.IsOnRoute(t.Journey) ? RouteStartLimit : StartLimit;
            // Boards are followed in driving order, whatever order the design lists them in, with
            // the limit carried from one to the next. Boards of 80, 100 and 80 pass; 80, 80 and
            // 100 give a problem at the second.
            foreach (var (_, board, at) in _boards.Where(b => b.Journey == t).OrderBy(b => t.Along(b.Board.Chainage)))
            {
                if (board.Limit == inForce)
                    problems.Add($"{at}.limit: journey {t.Journey} meets {board.Limit} km/h while {inForce} is in force, and would ignore every later board");
                inForce = board.Limit;
            }
        }

        // Route journeys of one set are set up alike, so a group never mixes the sets, nor them with built-in journeys.
        private bool SameSet(int journey)
        {
            int first = group.Journeys[0];
            // Built-in journeys have no route entry, so both sides of the first comparison are
            // null for them. The second comparison keeps them from matching some other journey
            // that has no entry either.
            return Catalogue.OnRoute(journey)?.BackwardSet == Catalogue.OnRoute(first)?.BackwardSet
                && Catalogue.IsBuiltIn(journey) == Catalogue.IsBuiltIn(first);
        }

        private double? Place(TracksideFeatureDesign f, string at)
        {
            // Exactly one of the two ways to give a position must be used. A null result means the
            // problem has already been reported, so callers just stop.
            switch (f.Chainage, f.Near)
            {
                case ({ } s, null):
                    if (OnLine(s))
                        return s;
                    problems.Add($"{at}.chainage: {s} is outside line {group.Line} (0 to {_line.Centerline.Length:0})");
                    return null;
                case (null, { } near):
                    // The nearest point on the line stands in for the given one, provided it is no
                    // more than 30 m away; the sideways distance is then dropped.
                    double nearest = _line.Centerline.NearestChainage(near.X, near.Z);
                    double off = _line.Centerline.DistanceAt(nearest, near.X, near.Z);
                    if (off <= MaxNearDistance)
                        return nearest;
                    problems.Add($"{at}.near: ({near.X}, {near.Z}) lies {off:0} m from line {group.Line}, more than {MaxNearDistance:0} m");
                    return null;
                default:
                    problems.Add($"{at}: give either 'chainage' or 'near', not {(f.Chainage is null ? "neither" : "both")}");
                    return null;
            }
        }

        private LaidStation? Station(TracksideFeatureDesign f, string at)
        {
            // The line is part of the match, so a station of the same name on another line does
            // not count.
            var station = route.Stations.FirstOrDefault(s => s.Id == f.Station && s.Line == group.Line);
            if (station is null)
                problems.Add($"{at}.station: no station '{f.Station}' on line {group.Line}");
            return station;
        }

        private string? Side(string? value, string at)
        {
            if (value is "left" or "right")
                return value;
            problems.Add($"{at}: '{value}' is neither 'left' nor 'right'");
            return null;
        }

        private double Range(double? value, double fallback, double min, double max, string at)
        {
            // The value is returned even when it is out of range, so callers must compare the
            // problem count before they use it. The negated test also catches a value that is not
            // a number.
            double v = value ?? fallback;
            if (!(v >= min && v <= max))
                problems.Add($"{at}: {v} is outside {min}..{max} m");
            return v;
        }

        private bool OnLine(double s) => s >= 0 && s <= _line.Centerline.Length;

        /// <summary>
        /// Moves in the driving direction; negative metres go back toward where the train came
        /// from. The result may lie off the line, which callers test with OnLine where it matters.
        /// </summary>
        private double Ahead(double s, double metres) => group.Northward ? s + metres : s - metres;

        private double PieceBoundaryNear(double s)
        {
            var piece = _line.Pieces[_line.PieceAt(s)];
            // On a tie the lower end wins: in a piece from 1000 to 1050, the position 1025 gives
            // 1000.
            return s - piece.FromChainage <= piece.ToChainage - s ? piece.FromChainage : piece.ToChainage;
        }

        private bool ClearOfStructures(double from, double to, out string what) =>
            ClearOfStructures(_line, _structureSpans, from, to, out what);

        // The road reaches across every line near it, so it must keep clear of their bridges and platforms too.
        private bool RoadClearOfStructures(double s, out string what)
        {
            // The group's own line is tested first, with the spans already at hand. On success the
            // text is empty, and on failure it names the obstacle for the caller's message.
            if (!ClearOfStructures(s - RoadHalfWidthAlong, s + RoadHalfWidthAlong, out what))
                return false;
            var at = _line.Centerline.PoseAt(s).Position;
            foreach (var other in route.Lines)
            {
                if (other == _line)
                    continue;
                double across = other.Centerline.NearestChainage(at.X, at.Z);
                // A line whose nearest point is farther away than the road reaches is not touched
                // by it and needs no test.
                if (other.Centerline.DistanceAt(across, at.X, at.Z) > CrossingModel.RoadHalfLength)
                    continue;
                // The stored spans belong to the group's line only, so those of the other line are
                // worked out here, and the test uses the chainage where the road meets that line.
                if (!ClearOfStructures(other, [.. TracksideStructures.BridgeSpans(route, other).Concat(TracksideStructures.TunnelSpans(route, other))], across - RoadHalfWidthAlong, across + RoadHalfWidthAlong, out what))
                {
                    what += $" on line {other.Id}";
                    return false;
                }
            }
            return true;
        }

        private bool ClearOfStructures(LaidLine line, List<(double From, double To)> bridges, double from, double to, out string what)
        {
            foreach (var (a, b) in bridges)
            {
                // Two stretches overlap when each begins before the other ends, with the structure
                // widened by 30 m on both sides. For a bridge from 2000 to 2100, a stretch
                // beginning at 2120 is refused and one beginning at 2130 is clear. The test relies
                // on from not being greater than to.
                if (from < b + StructureClearance && to > a - StructureClearance)
                {
                    what = $"the bridge or tunnel from {a:0} to {b:0}";
                    return false;
                }
            }
            foreach (var st in route.Stations.Where(st => st.Line == line.Id))
            {
                if (from < st.PlatformTo + StructureClearance && to > st.PlatformFrom - StructureClearance)
                {
                    what = $"the platform of {st.Id}";
                    return false;
                }
            }
            what = "";
            return true;
        }
    }
}
