namespace Mainline.World.Stock;

/// <summary>The outcome of reading a design: the design when it is usable, otherwise the problems found.</summary>
public sealed class StockDesignReadResult
{
    internal StockDesignReadResult(StockDesign? design, IReadOnlyList<StockDesignProblem> problems)
    {
        Problems = problems;
        Design = problems.Count == 0 ? design : null;
    }

    /// <summary>The design, or null when any problem was found.</summary>
    public StockDesign? Design { get; }

    public IReadOnlyList<StockDesignProblem> Problems { get; }

    public bool Succeeded => Design is not null;

    /// <summary>All problems, one per line.</summary>
    public string Describe() => string.Join(Environment.NewLine, Problems);
}
