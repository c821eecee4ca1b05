/*
 * Turns a RouteDesign into laid lines, stations, rivers and structures through one static call,
 * Build; the constructor is private, so an instance exists only once a design has passed the
 * checks. The Try methods share one problem list: each adds what it finds and returns null, and
 * Build throws at the end if the list is not empty. Order matters: lines come first, in design
 * order, because a line laid beside another looks its base up among those already laid. Stations,
 * rivers and structures follow, since they are placed by chainage on finished lines. The line with
 * id "A" carries the rivers and structures.
 */
using System.Numerics;

namespace Mainline.World.Routes;

/// <summary>
/// A route design resolved into lines of rail pieces and stations on them. Every problem in the design
/// is collected and reported together, by the path of the field at fault.
/// </summary>
public sealed class RouteGeometry
{
    /// <summary>
    /// RouteBuilder passes these strings to Enum.Parse for EndOfLineBehavior, so each must match a
    /// member name exactly, including case; a name added here without a matching member would pass
    /// Build and throw when the track is laid.
    /// </summary>
    private static readonly string[] EndBehaviours = ["FallOffTrack", "ContinueStraight", "EndStop"];

    /// <summary>
    /// Keyed by line id with ordinal comparison, so "a" and "A" are different lines.
    /// </summary>
    private readonly Dictionary<string, LaidLine> _lines;

    private RouteGeometry(string name, Dictionary<string, LaidLine> lines, List<LaidStation> stations, List<LaidRiver> rivers, RouteStructures structures)
    {
        Name = name;
        _lines = lines;
        Stations = stations;
        Rivers = rivers;
        Land = structures.Land;
        Relief = structures.Relief;
        Viaducts = structures.Viaducts;
        Tunnels = structures.Tunnels;
    }

    public string Name { get; }

    public IReadOnlyCollection<LaidLine> Lines => _lines.Values;

    public IReadOnlyList<LaidStation> Stations { get; }

    public IReadOnlyList<LaidRiver> Rivers { get; }

    /// <summary>Height of the land above line A's rail top by A's chainage, or null where the land follows the rails.</summary>
    public HeightProfile? Land { get; }

    /// <summary>Height of the hills beyond the line's corridor, metres; 0 for gently rolling land.</summary>
    public float Relief { get; }

    public IReadOnlyList<LaidSpan> Viaducts { get; }

    public IReadOnlyList<LaidSpan> Tunnels { get; }

    /// <exception cref="KeyNotFoundException">No line has that id.</exception>
    public LaidLine Line(string id) => _lines[id];

    /// <exception cref="RouteDesignException">The design has problems; all of them are listed.</exception>
    public static RouteGeometry Build(RouteDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var problems = new List<string>();
        if (design.Version != RouteDesign.CurrentVersion)
            problems.Add($"version: {design.Version} is not the supported version {RouteDesign.CurrentVersion}");
        var lines = new Dictionary<string, LaidLine>(StringComparer.Ordinal);
        for (int i = 0; i < design.Lines.Count; i++)
        {
            var line = design.Lines[i];
            string path = $"lines[{i}]";
            if (string.IsNullOrWhiteSpace(line.Id))
                problems.Add($"{path}.id: missing");
            else if (lines.ContainsKey(line.Id))
                problems.Add($"{path}.id: '{line.Id}' is used twice");
            // Laid even when the id is missing or repeated, so that the line's other problems are
            // reported in the same run. TryAdd below then keeps the first line of a repeated id.
            var laid = TryLay(line, path, lines, problems);
            if (laid is not null && !string.IsNullOrWhiteSpace(line.Id))
                lines.TryAdd(line.Id, laid);
        }
        // Reported only when nothing else is wrong: a line that failed to lay has already added
        // its own problem, and this message would then mislead.
        if (lines.Count == 0 && problems.Count == 0)
            problems.Add("lines: a route needs at least one line");
        var stations = new List<LaidStation>();
        for (int i = 0; i < design.Stations.Count; i++)
        {
            var station = TryPlace(design.Stations[i], $"stations[{i}]", lines, problems);
            if (station is not null)
                stations.Add(station);
        }
        var rivers = new List<LaidRiver>();
        for (int i = 0; i < design.Rivers.Count; i++)
        {
            var river = TryCross(design.Rivers[i], $"rivers[{i}]", lines, problems);
            if (river is not null)
                rivers.Add(river);
        }
        // Passes null when no line "A" was laid, so Resolve has to cope with that. It adds to the
        // same list, which is why it must run before the count is tested.
        var structures = RouteStructures.Resolve(design, lines.GetValueOrDefault("A"), problems);
        if (problems.Count > 0)
            throw new RouteDesignException(design.Name, problems);
        return new RouteGeometry(design.Name, lines, stations, rivers, structures);
    }

    private static LaidLine? TryLay(LineDesign d, string path, Dictionary<string, LaidLine> laid, List<string> problems)
    {
        int before = problems.Count;
        // Written as a negated range so that NaN, which fails every comparison, is rejected too.
        // The lower bound is exclusive: exactly 1 m is refused.
        if (!(d.MaxPieceLength is > 1 and <= 500))
            problems.Add($"{path}.maxPieceLength: {d.MaxPieceLength} is outside 1..500 m");
        if (!(d.MaxPieceTurn is > 0.01 and <= 45))
            problems.Add($"{path}.maxPieceTurn: {d.MaxPieceTurn} is outside 0.01..45 degrees");
        if (!EndBehaviours.Contains(d.StartEnd))
            problems.Add($"{path}.startEnd: '{d.StartEnd}' is not one of {string.Join(", ", EndBehaviours)}");
        if (!EndBehaviours.Contains(d.EndEnd))
            problems.Add($"{path}.endEnd: '{d.EndEnd}' is not one of {string.Join(", ", EndBehaviours)}");

        // The centre line is attempted even after a failed check above, so faults in piece limits
        // and in controls appear together. Comparing with the count at entry then stops the line
        // being cut with bad limits, without being tripped by problems of earlier lines.
        ICenterline? centerline = d.Beside is null ? TryPlan(d, path, problems) : TryBeside(d.Beside, path + ".beside", laid, problems);
        if (centerline is null || problems.Count > before)
            return null;
        try
        {
            var pieces = TrackLayout.Cut(centerline, 0, centerline.Length, d.MaxPieceLength, d.MaxPieceTurn);
            return new LaidLine(d.Id, centerline, pieces, d.StartEnd, d.EndEnd);
        }
        catch (ArgumentException e)
        {
            problems.Add($"{path}: {e.Message}");
            return null;
        }
    }

    private static PlannedLine? TryPlan(LineDesign d, string path, List<string> problems)
    {
        int before = problems.Count;
        if (d.Controls.Count < 2)
        {
            problems.Add($"{path}.controls: a planned line needs at least two control points, found {d.Controls.Count}");
            return null;
        }
        // Required even if every control point gives its own radius. Returning here keeps one bad
        // default from being followed by further messages about the points.
        if (!(d.Radius is >= 50 and <= 100_000))
        {
            problems.Add($"{path}.radius: {d.Radius} is outside 50..100000 m");
            return null;
        }
        for (int i = 0; i < d.Controls.Count; i++)
        {
            var c = d.Controls[i];
            if (!double.IsFinite(c.X) || !double.IsFinite(c.Z) || !double.IsFinite(c.Heading))
                problems.Add($"{path}.controls[{i}]: coordinates and heading must be finite numbers");
            if (c.Radius is { } r && !(r is >= 50 and <= 100_000))
                problems.Add($"{path}.controls[{i}].radius: {r} is outside 50..100000 m");
        }
        if (d.Profile.Any(p => p.Chainage is null && p.Near is null))
            problems.Add($"{path}.profile: every point needs a chainage or a 'near' point");
        if (problems.Count > before)
            return null;
        try
        {
            var controls = d.Controls.Select(c => new PlanPose(c.X, c.Z, c.Heading * Math.PI / 180)).ToList();
            // Item i serves the leg from control i to control i + 1, falling back to the line's
            // radius. The last control starts no leg, so its radius is range-checked but has no
            // effect on the path.
            var radii = d.Controls.Select(c => c.Radius ?? d.Radius).ToList();
            if (d.Profile.Count == 0)
                return new PlannedLine(controls, radii, HeightProfile.Level(0));
            // Heights do not change the plan view, so places given by position are found on a level plan first.
            var plan = new PlannedLine(controls, radii, HeightProfile.Level(0));
            // A chainage wins when both it and a near point are given. The profile check above
            // guarantees Near is present wherever Chainage is null. Sorting lets the design list
            // its points in any order.
            var points = d.Profile
                .Select(p => (p.Chainage ?? plan.NearestChainage(p.Near!.X, p.Near.Z), p.Value))
                .OrderBy(static p => p.Item1)
                .ToList();
            return new PlannedLine(controls, radii, new HeightProfile(points));
        }
        catch (ArgumentException e)
        {
            problems.Add($"{path}: {e.Message}");
            return null;
        }
    }

    private static OffsetLine? TryBeside(BesideDesign b, string path, Dictionary<string, LaidLine> laid, List<string> problems)
    {
        // Fails for an unknown id, for a line listed later, for the line itself, and for an
        // earlier line that could not be laid; in the last case this message comes on top of that
        // line's own.
        if (!laid.TryGetValue(b.Line, out var baseLine))
        {
            problems.Add($"{path}.line: no earlier line '{b.Line}'");
            return null;
        }
        var line = baseLine.Centerline;
        double from = line.NearestChainage(b.From.X, b.From.Z);
        double to = line.NearestChainage(b.To.X, b.To.Z);
        // The new line therefore always runs in its base line's direction.
        if (to <= from)
        {
            problems.Add($"{path}: 'to' must lie further along line '{b.Line}' than 'from'");
            return null;
        }
        if (b.Offsets.Count == 0)
        {
            problems.Add($"{path}.offsets: at least one offset is needed");
            return null;
        }
        try
        {
            // NaN marks an offset with neither chainage nor near point, so the test below can find
            // it. Chainages here are the base line's, not the new line's: with from = 1000, an
            // offset at 1200 takes effect 200 m along the new line.
            var offsets = b.Offsets
                .Select(o => (o.Chainage ?? (o.Near is { } n ? line.NearestChainage(n.X, n.Z) : double.NaN), o.Value))
                .ToList();
            if (offsets.Any(o => double.IsNaN(o.Item1)))
            {
                problems.Add($"{path}.offsets: every offset needs a chainage or a 'near' point");
                return null;
            }
            offsets.Sort(static (p, q) => p.Item1.CompareTo(q.Item1));
            return new OffsetLine(line, from, to, offsets);
        }
        catch (ArgumentException e)
        {
            problems.Add($"{path}: {e.Message}");
            return null;
        }
    }

    private static LaidStation? TryPlace(StationDesign s, string path, Dictionary<string, LaidLine> lines, List<string> problems)
    {
        int before = problems.Count;
        if (!lines.TryGetValue(s.Line, out var line))
        {
            problems.Add($"{path}.line: no line '{s.Line}'");
            return null;
        }
        if (s.Side is not ("left" or "right"))
            problems.Add($"{path}.side: '{s.Side}' is neither 'left' nor 'right'");
        if (s.Announcer.Length != 3)
            problems.Add($"{path}.announcer: three coordinates expected, found {s.Announcer.Length}");
        // The platform ends may be given in either order; Min and Max below put them in increasing
        // chainage. The side is not swapped with them.
        double a = line.Centerline.NearestChainage(s.PlatformFrom.X, s.PlatformFrom.Z);
        double b = line.Centerline.NearestChainage(s.PlatformTo.X, s.PlatformTo.Z);
        if (Math.Abs(b - a) < 20)
            problems.Add($"{path}: the platform is shorter than 20 m");
        if (problems.Count > before)
            return null;
        return new LaidStation(s.Id, s.Name, s.Line, Math.Min(a, b), Math.Max(a, b), s.Side == "right",
            new Vector3(s.Announcer[0], s.Announcer[1], s.Announcer[2]));
    }

    private static LaidRiver? TryCross(RiverDesign r, string path, Dictionary<string, LaidLine> lines, List<string> problems)
    {
        int before = problems.Count;
        if (!(r.Angle is >= 30 and <= 150))
            problems.Add($"{path}.angle: {r.Angle} is outside 30..150 degrees");
        if (!(r.Width is >= 5 and <= 300))
            problems.Add($"{path}.width: {r.Width} is outside 5..300 m");
        if (!lines.TryGetValue("A", out var a))
            problems.Add($"{path}: rivers cross line A, and there is none");
        if (problems.Count > before)
            return null;
        // The null-forgiving operator holds because a missing line A has already added a problem
        // and returned.
        double s = a!.Centerline.NearestChainage(r.Near.X, r.Near.Z);
        var pose = a.Centerline.PoseAt(s);
        // The river's direction: the line's heading turned by the crossing angle.
        double heading = (pose.Heading + r.Angle) * Math.PI / 180;
        // X holds world x and Y holds world z, with heading 0 along +z. A line heading 0 crossed
        // at 90 degrees gives a river direction of (1, 0), along +x. Sine and cosine make it unit
        // length, which LaidRiver.DistanceTo needs for its cross product to come out in metres.
        var direction = new Vector2((float)Math.Sin(heading), (float)Math.Cos(heading));
        return new LaidRiver(r.Id, s, new Vector2(pose.Position.X, pose.Position.Z), direction, (float)r.Width);
    }
}
