/*
 * Checks a route design's viaducts, tunnels and land points against line A and builds their laid
 * form. Resolve lays both kinds of span first, compares them with one another, then builds the
 * land profile. Faults go into the caller's problems list instead of being thrown, so one pass can
 * report several, and a result comes back even then.
 */
namespace Mainline.World.Routes;

/// <summary>The lie of the land along line A and the viaducts and tunnels on it, checked against the line.</summary>
internal sealed record RouteStructures(HeightProfile? Land, float Relief, IReadOnlyList<LaidSpan> Viaducts, IReadOnlyList<LaidSpan> Tunnels)
{
    private const double MinSpan = 60; // metres

    public static RouteStructures Resolve(RouteDesign design, LaidLine? a, List<string> problems)
    {
        // Relief is left out, so a design with relief alone and no line A passes without a
        // message.
        bool any = design.Land.Count > 0 || design.Viaducts.Count > 0 || design.Tunnels.Count > 0;
        if (a is null)
        {
            if (any)
                problems.Add("land, viaducts, tunnels: they lie along line A, and there is none");
            return new RouteStructures(null, 0f, [], []);
        }
        var viaducts = Spans(design.Viaducts, "viaducts", a, problems);
        var tunnels = Spans(design.Tunnels, "tunnels", a, problems);
        var all = viaducts.Concat(tunnels).OrderBy(s => s.From).ToList();
        for (int i = 1; i < all.Count; i++)
        {
            // After the sort by start, any overlap shows between some pair of neighbours. Spans
            // that only touch pass: 100 to 300, then 300 to 500.
            if (all[i].From < all[i - 1].To)
                problems.Add($"viaducts, tunnels: '{all[i - 1].Id}' and '{all[i].Id}' overlap");
        }
        if (!(design.Relief is >= 0 and <= 200))
            problems.Add($"relief: {design.Relief} is outside 0..200 m");
        return new RouteStructures(LandOf(design.Land, a, problems), (float)design.Relief, viaducts, tunnels);
    }

    private static HeightProfile? LandOf(List<ProfilePointDesign> points, LaidLine a, List<string> problems)
    {
        if (points.Count == 0)
            return null;
        if (points.Any(p => p.Chainage is null && p.Near is null))
        {
            problems.Add("land: every point needs a chainage or a 'near' point");
            return null;
        }
        // A given chainage wins over 'near', which is projected onto line A.
        var resolved = points.Select(p => (p.Chainage ?? a.Centerline.NearestChainage(p.Near!.X, p.Near.Z), p.Value)).OrderBy(p => p.Item1).ToList();
        try
        {
            return new HeightProfile(resolved);
        }
        catch (ArgumentException e)
        {
            problems.Add($"land: {e.Message}");
            return null;
        }
    }

    private static List<LaidSpan> Spans(List<SpanDesign> spans, string path, LaidLine a, List<string> problems)
    {
        var laid = new List<LaidSpan>();
        for (int i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            string at = $"{path}[{i}]";
            if (string.IsNullOrWhiteSpace(s.Id))
                problems.Add($"{at}.id: missing");
            else if (!(s.From >= 0 && s.To <= a.Centerline.Length && s.To - s.From >= MinSpan))
                problems.Add($"{at}: {s.From:0} to {s.To:0} is not a stretch of at least {MinSpan:0} m within line A (0 to {a.Centerline.Length:0})");
            else
                laid.Add(new LaidSpan(s.Id, s.From, s.To));
        }
        return laid;
    }
}
