/*
 * Checks the locomotives and coach sets that ship with the program: that their designs load, and
 * that kinds, lengths and liveries are as the rest of the stock expects. Designs are reached in
 * two ways, by name through Read, which reports failure in its result, and by number through
 * Locomotive and CoachSet, which throw when the number is out of range. The tests share no state
 * and can run in any order.
 */
using Mainline.World.Stock;

namespace Mainline.World.Tests.Stock;

public class BuiltInStockTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in BuiltInStock.LocomotiveNames.Concat(BuiltInStock.CoachSetNames))
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_built_in_design_loads_validates_and_survives_a_write_and_read(string name)
    {
        var result = BuiltInStock.Read(name);

        Assert.True(result.Succeeded, result.Describe());
        Assert.Equal(name, result.Design!.Name);
        var written = StockDesignReader.Write(result.Design);
        var again = StockDesignReader.Read(written);
        Assert.True(again.Succeeded, again.Describe());
        // Comparing the two texts shows that whatever the writer puts out is read back unchanged,
        // without needing equality on the design types.
        Assert.Equal(written, StockDesignReader.Write(again.Design!));
    }

    [Fact]
    public void Locomotive_one_is_a_diesel_and_two_to_six_are_electrics_with_pantographs()
    {
        // Single also asserts that a locomotive design holds exactly one car.
        var diesel = BuiltInStock.Locomotive(1).Cars.Single().Car!;
        Assert.Equal(CarKind.DieselLocomotive, diesel.Kind);
        Assert.Empty(diesel.Pantographs);
        for (int n = 2; n <= 6; n++)
        {
            var car = BuiltInStock.Locomotive(n).Cars.Single().Car!;
            Assert.Equal(CarKind.ElectricLocomotive, car.Kind);
            Assert.NotEmpty(car.Pantographs);
        }
    }

    [Fact]
    public void Diesel_is_six_metres_longer_than_the_electrics_so_its_forward_shift_keeps_the_coupling()
    {
        // Six metres more in total puts each end of the body three metres further from the middle
        // than on an electric.
        Assert.Equal(StockTemplateBuilder.ReferenceLocomotiveLength + 6f, BuiltInStock.Locomotive(1).Cars[0].Car!.Body!.Length);
        for (int n = 2; n <= 6; n++)
        {
            var car = BuiltInStock.Locomotive(n).Cars[0].Car!;
            Assert.Equal(StockTemplateBuilder.ReferenceLocomotiveLength, car.Body!.Length);
            Assert.Equal(StockTemplateBuilder.ReferenceCouplingLength, car.Coupling!.Length);
        }
    }

    [Theory]
    [InlineData(1, CarKind.Coach)]
    [InlineData(2, CarKind.Coach)]
    [InlineData(3, CarKind.Coach)]
    [InlineData(4, CarKind.CoalWagon)]
    [InlineData(5, CarKind.TankWagon)]
    [InlineData(6, CarKind.Coach)]
    public void Coach_sets_hold_four_to_six_cars_of_their_kind(int number, CarKind kind)
    {
        var set = BuiltInStock.CoachSet(number);

        Assert.Equal(StockDesignType.CoachSet, set.Type);
        Assert.InRange(set.CarCount, 4, 6);
        Assert.All(set.EnumerateCars(), c => Assert.Equal(kind, c.Kind));
    }

    [Fact]
    public void Liveries_differ_between_sets_and_between_locomotives()
    {
        // Two liveries count as equal when the body colour and the stripe colours, in order, are
        // the same; other livery colours are not compared.
        static string Key(CarDesign c) => $"{c.Livery!.Body}/{string.Join(",", c.Livery.Stripes.Select(s => s.Color))}";
        // The first car stands for the whole set.
        var sets = Enumerable.Range(1, 6).Select(n => Key(BuiltInStock.CoachSet(n).Cars[0].Car!)).ToList();
        var locos = Enumerable.Range(1, 6).Select(n => Key(BuiltInStock.Locomotive(n).Cars[0].Car!)).ToList();

        Assert.Equal(6, sets.Distinct().Count());
        Assert.Equal(6, locos.Distinct().Count());
    }

    [Fact]
    public void Unknown_names_and_numbers_are_refused()
    {
        // An unknown name must not throw: the result carries the failure, and its description has
        // to repeat the name so that a user can find the mistake.
        var result = BuiltInStock.Read("engine9");
        Assert.False(result.Succeeded);
        Assert.Contains("engine9", result.Describe());
        // 7 lies just above the highest number in use and 0 just below the lowest.
        Assert.Throws<ArgumentOutOfRangeException>(() => BuiltInStock.Locomotive(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => BuiltInStock.CoachSet(0));
    }
}
