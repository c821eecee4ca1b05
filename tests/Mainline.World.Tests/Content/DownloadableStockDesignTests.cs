using System.Globalization;
using System.Numerics;
using Mainline.World.Stock;
using Mainline.World.Tests.Stock;

namespace Mainline.World.Tests.Content;

/// <summary>
/// The downloadable engines and coach sets are designs of their own: shaped unlike any built-in stock,
/// not merely repainted, and running on the same physics as the built-in stock they stand in for.
/// </summary>
public sealed class DownloadableStockDesignTests
{
    public static TheoryData<string> Names() => StockDesigns.Downloadable();

    // What a car looks like with its colours left out: each part's triangle count and bounds, to the centimetre.
    private static string Shape(StockDesign design)
    {
        var model = CarMeshBuilder.Build(design.EnumerateCars().First());
        return string.Join("; ", model.Parts.GroupBy(p => p.Kind).OrderBy(g => g.Key).Select(g =>
        {
            var min = g.Select(p => p.Mesh.BoundsMin + p.LocalPosition).Aggregate(Vector3.Min);
            var max = g.Select(p => p.Mesh.BoundsMax + p.LocalPosition).Aggregate(Vector3.Max);
            return string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Sum(p => p.Mesh.TriangleCount)} {min:F2} {max:F2}");
        }));
    }

    private static IEnumerable<StockDesign> BuiltInOfType(StockDesignType type) =>
        (type == StockDesignType.Locomotive ? BuiltInStock.LocomotiveNames : BuiltInStock.CoachSetNames).Select(n => BuiltInStock.Read(n).Design!);

    [Fact]
    public void A_repainted_copy_has_the_shape_of_its_original()
    {
        var original = BuiltInStock.Read("engine_1").Design!;
        var repainted = BuiltInStock.Read("engine_1").Design!;
        var livery = repainted.Cars[0].Car!.Livery!;
        (livery.Body, livery.Roof, livery.Ends) = ("#123456", "#654321", "#ABCDEF");
        livery.Stripes.ForEach(s => s.Color = "#FF8800");

        Assert.Equal(Shape(original), Shape(repainted));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_design_is_shaped_unlike_every_built_in_design_of_its_type(string name)
    {
        var design = StockDesigns.Named(name);
        string shape = Shape(design);

        Assert.All(BuiltInOfType(design.Type), builtIn => Assert.NotEqual(Shape(builtIn), shape));
        Assert.All(StockDesigns.DownloadableNames.Where(n => n != name), other => Assert.NotEqual(Shape(StockDesigns.Named(other)), shape));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_design_weighs_and_couples_like_the_built_in_stock_of_its_type(string name)
    {
        var design = StockDesigns.Named(name);
        var builtIn = BuiltInOfType(design.Type).SelectMany(d => d.EnumerateCars()).ToList();

        foreach (var car in design.EnumerateCars())
        {
            Assert.Contains(car.Mass, builtIn.Select(c => c.Mass));
            Assert.Contains(car.Drag, builtIn.Select(c => c.Drag));
            Assert.Contains((car.Coupling!.Length, car.Coupling.BufferHeight), builtIn.Select(c => (c.Coupling!.Length, c.Coupling.BufferHeight)));
            Assert.Equal(builtIn[0].Bogies!.Gauge, car.Bogies!.Gauge);
        }
        var counts = BuiltInOfType(design.Type).Select(d => d.CarCount).ToList();
        Assert.InRange(design.CarCount, counts.Min(), counts.Max());
    }

    [Theory]
    [InlineData("wdm3a_engine")]
    [InlineData("wdp_engine")]
    public void A_downloaded_engine_fills_the_front_slot_of_a_set_as_laid_out(string name)
    {
        // Only engine 1 is placed further ahead; a downloaded engine of another length would overlap the
        // first coach or leave a gap the coupling has to snap shut.
        var car = StockDesigns.Named(name).Cars.Single().Car!;

        Assert.Equal(StockTemplateBuilder.ReferenceLocomotiveLength, car.Body!.Length);
        Assert.Equal(StockTemplateBuilder.ReferenceCouplingLength, car.Coupling!.Length);
        Assert.Equal(CarKind.DieselLocomotive, car.Kind);
        Assert.Empty(car.Pantographs);
    }
}
