namespace Mainline.World.Stock;

/// <summary>
/// The stock designs shipped inside the game: locomotives 1 to 6 (1 a diesel, 2 to 6 electric) and coach
/// sets 1 to 6 in garage order. Each call reads a fresh copy, so callers may change what they get.
/// </summary>
public static class BuiltInStock
{
    public const int Count = 6;

    private const string ResourcePrefix = "Mainline.World.Stock.Designs.";

    /// <summary>Design names of locomotives 1 to 6.</summary>
    public static IReadOnlyList<string> LocomotiveNames { get; } = ["engine_1", "engine_2", "engine_3", "engine_4", "engine_5", "engine_6"];

    /// <summary>Design names of coach sets 1 to 6.</summary>
    public static IReadOnlyList<string> CoachSetNames { get; } =
        ["ac_coach", "rajhdhani_coach", "shatabdi_coach", "coal_coach", "fuel_coach", "gatimaan_coach"];

    /// <summary>Locomotive <paramref name="number"/> (1 to 6).</summary>
    public static StockDesign Locomotive(int number) => Get(LocomotiveNames, number);

    /// <summary>Coach set <paramref name="number"/> (1 to 6).</summary>
    public static StockDesign CoachSet(int number) => Get(CoachSetNames, number);

    /// <summary>Reads the built-in design called <paramref name="name"/>; an unknown name is a problem, not an exception.</summary>
    public static StockDesignReadResult Read(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        using var stream = typeof(BuiltInStock).Assembly.GetManifestResourceStream(ResourcePrefix + name + ".stock.json");
        if (stream is null)
            return new StockDesignReadResult(null, [new StockDesignProblem("$", $"there is no built-in design \"{name}\"")]);
        return StockDesignReader.Read(stream);
    }

    private static StockDesign Get(IReadOnlyList<string> names, int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, Count);
        var result = Read(names[number - 1]);
        return result.Design ?? throw new InvalidDataException($"Built-in design {names[number - 1]} is broken: {result.Describe()}");
    }
}
