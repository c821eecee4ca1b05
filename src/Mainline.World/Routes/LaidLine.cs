namespace Mainline.World.Routes;

/// <summary>A line of a route resolved into its centreline and its rail pieces.</summary>
public sealed class LaidLine(string id, ICenterline centerline, IReadOnlyList<PiecePlan> pieces, string startEnd, string endEnd)
{
    public string Id { get; } = id;

    public ICenterline Centerline { get; } = centerline;

    public IReadOnlyList<PiecePlan> Pieces { get; } = pieces;

    /// <summary>End behaviour name at the line's start.</summary>
    public string StartEnd { get; } = startEnd;

    /// <summary>End behaviour name at the line's end.</summary>
    public string EndEnd { get; } = endEnd;

    /// <summary>Index of the piece covering <paramref name="chainage"/> (the later piece at a boundary).</summary>
    public int PieceAt(double chainage)
    {
        int lo = 0, hi = Pieces.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Pieces[mid].FromChainage <= chainage)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }
}
