namespace Mainline.World.Stock;

/// <summary>One thing wrong with a design: where (a JSON path such as "$.cars[0].car.body.length") and why.</summary>
public readonly record struct StockDesignProblem(string Path, string Reason)
{
    public override string ToString() => $"{Path}: {Reason}";
}
