/*
 * Pins the level a coin balance gives: from 5000 coins on the balance decides, so 5000 turns level
 * 6 into 2, while below that the previous level stands.
 */
using Mainline.Game.State;

namespace Mainline.Game.Tests.State;

public sealed class UnlockByCoinsTests
{
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4999, 1, 1)]
    [InlineData(4999, 6, 6)]
    [InlineData(-10, 3, 3)]
    [InlineData(5000, 1, 2)]
    [InlineData(5000, 6, 2)]
    [InlineData(21999, 1, 3)]
    [InlineData(22000, 1, 4)]
    [InlineData(119999, 1, 7)]
    [InlineData(120000, 1, 8)]
    [InlineData(int.MaxValue, 1, 8)]
    public void The_balance_sets_the_level_once_the_lowest_threshold_is_reached(int coins, int before, int after) =>
        Assert.Equal(after, UnlockByCoins.CompletedJourneyFor(coins, before));
}
