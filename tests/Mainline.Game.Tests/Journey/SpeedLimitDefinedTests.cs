/*
 * Drives a train past speed-limit boards and checks the limit shown and the bonus each board pays.
 * A board's limit comes from its object name, and it is compared with the limit in force; once two
 * successive limits agree, later boards are ignored.
 */
using Mainline.Engine.Physics;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

/// <summary>
/// The limits, the speeding count and the earned XP are static, so these tests share the collection
/// that guards such state.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class SpeedLimitDefinedTests
{
    /// <summary>Boards every 40 m from x = 40; a '1' in <paramref name="speeding"/> marks speeding on the stretch before that board.</summary>
    [Theory]
    [InlineData(1, "60,40,30", "000", 3, "30 km/h")]
    [InlineData(1, "60,40", "01", 1, "40 km/h")]
    [InlineData(1, "60,40", "10", 1, "40 km/h")]
    [InlineData(1, "80,60,40", "000", 1, "80 km/h")]
    [InlineData(1, "60,60,40", "000", 2, "60 km/h")]
    [InlineData(9, "40,60", "000", 1, "40 km/h")]
    [InlineData(12, "60,30", "000", 2, "30 km/h")]
    [InlineData(1, "60,sixty,40", "000", 2, "40 km/h")]
    public void Each_board_pays_for_a_stretch_within_the_limit_until_two_limits_agree(int journey, string boards, string speeding, int bonuses, string shown)
    {
        using var scene = new JourneyScene(journey);
        var names = boards.Split(',');
        var volumes = names.Select((name, i) => scene.AddVolume<SpeedLimitDefined>(name, 40f * (i + 1))).ToArray();
        scene.Begin();
        // Journeys below 9 start at 80 km/h and the others at 40, so a first board of "80" or "40"
        // respectively agrees at once.
        Assert.Equal(journey < 9 ? "80 km/h" : "40 km/h", scene.SpeedLimitLabel.Text);

        for (int i = 0; i < names.Length; i++)
        {
            scene.DriveTo(40f * (i + 1) - 10f, 20f);
            // Set 10 units before the board and not cleared here. With "60,40" and "10" the first
            // board pays nothing and the second pays, so the first must have reset the count.
            if (speeding[i] == '1')
                SpeedController._speedCheckPointCount = 1;
            scene.DriveTo(40f * (i + 1) + 5f, 20f);
        }

        Assert.Equal(shown, scene.SpeedLimitLabel.Text);
        // For "60,60,40" the first two boards pay and then agree, leaving 200 XP and 60 km/h. For
        // "60,sixty,40" the unreadable board pays nothing and changes nothing, so 60 and 40 pay.
        Assert.Equal(100f * bonuses, LevelTimer.earningXP);
        Assert.Equal((100 * bonuses).ToString(), scene.Timer._LevelShowXPValue!.Text);
        Assert.Equal(100 * bonuses, SavedKeys.TotalEarnedXp.Read(scene.Store));
        Assert.Equal(1000 + 1000 * bonuses, SavedKeys.Coin.Read(scene.Store));
    }

    [Fact]
    public void A_board_announcing_the_limit_in_force_leaves_the_later_boards_armed_but_ignored()
    {
        using var scene = new JourneyScene();
        var first = scene.AddVolume<SpeedLimitDefined>("80", 40f);
        var later = scene.AddVolume<SpeedLimitDefined>("50", 80f);
        scene.Begin();

        scene.DriveTo(100f, 20f);

        Assert.False(first.GetComponent<Collider>()!.Enabled);
        // The train has already passed x = 80, so an enabled collider shows that the board ignored
        // the contact.
        Assert.True(later.GetComponent<Collider>()!.Enabled);
        Assert.Equal((80, 80), (SpeedLimitDefined._previousSpeedLimit, SpeedLimitDefined._currentSpeedLimit));
    }
}
