/*
 * Checks the static fields that carry a journey's state: their values in a newly loaded game
 * assembly, and what the ResetJourneyFlags method of each owning class does to them. These fields
 * are shared by the whole process, so the class joins the class-wide state collection, which xUnit
 * does not run in parallel with itself. The reset tests first write values that differ from the
 * expected result, then call the resets and read the fields back.
 */
using System.Reflection;
using System.Runtime.Loader;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

[Collection(ClassWideStateCollection.Name)]
public sealed class JourneyFlagsTests
{
    /// <summary>
    /// Types are given by name because the test looks each one up in two copies of the assembly,
    /// where a typeof would only reach this process's copy.
    /// </summary>
    public static TheoryData<string, string> ClassWideFields => new()
    {
        { "Mainline.Game.Journey.LevelComplete", "_levelCompleted" },
        { "Mainline.Game.Journey.LevelFail", "_levelFailed" },
        { "Mainline.Game.Journey.SpeedLimitDefined", "_previousSpeedLimit" },
        { "Mainline.Game.Journey.SpeedLimitDefined", "_currentSpeedLimit" },
        { "Mainline.Game.Train.SpeedController", "_speedCheckPointCount" },
        { "Mainline.Game.Journey.AITrainStartPoint", "_RedSignalFine" },
        { "Mainline.Game.Journey.AITrainStartPoint", "signalFine" },
        { "Mainline.Game.Journey.RoadCrossingEntryPoint", "_roadEntryPoint" },
        { "Mainline.Game.Audio.SoundManager", "_hornPlayDetact" },
        { "Mainline.Game.Audio.SoundManager", "_playScratch" },
        { "Mainline.Game.State.CoinManager", "coin" },
    };

    // The game assembly is loaded afresh, so the values are those of an application start whatever
    // this process's own copy holds; that copy is given a non-zero value first to show the difference.
    [Theory]
    [MemberData(nameof(ClassWideFields))]
    public void Every_class_wide_field_is_false_or_zero_when_the_application_starts(string type, string field)
    {
        var own = typeof(CoinManager).Assembly.GetType(type, throwOnError: true)!.GetField(field, BindingFlags.Public | BindingFlags.Static)!;
        // A non-bool field receives a boxed int 1, so a field added to the table must be a bool or
        // a number that can take an int.
        own.SetValue(null, own.FieldType == typeof(bool) ? true : 1);
        var context = new AssemblyLoadContext("application start", isCollectible: true);
        try
        {
            // The same file loaded into another context yields separate Type objects with static
            // storage of their own, so the value just written does not show up there.
            var game = context.LoadFromAssemblyPath(typeof(CoinManager).Assembly.Location);
            var info = game.GetType(type, throwOnError: true)!.GetField(field, BindingFlags.Public | BindingFlags.Static);

            Assert.NotNull(info);
            // CreateInstance on a value type gives its default. _RedSignalFine must therefore be
            // false here, although its owner's reset later sets it to true.
            Assert.Equal(Activator.CreateInstance(info.FieldType), info.GetValue(null));
        }
        finally
        {
            context.Unload();
            // Undoes the true or 1 written into this process's copy, even when an assertion
            // failed, so later tests do not inherit it.
            ClassWideState.ResetToApplicationStart();
        }
    }

    /// <summary>
    /// The limit changes between journeys 8 and 9; the rows sit on both sides of that step and at
    /// the outer ends.
    /// </summary>
    [Theory]
    [InlineData(0, 80)]
    [InlineData(1, 80)]
    [InlineData(8, 80)]
    [InlineData(9, 40)]
    [InlineData(16, 40)]
    public void A_boards_start_up_sets_the_journeys_starting_limit(int journey, int limit)
    {
        // 60 and 30 match neither expected limit nor zero, so a reset that wrote nothing would
        // fail.
        SpeedLimitDefined._previousSpeedLimit = 60;
        SpeedLimitDefined._currentSpeedLimit = 30;

        SpeedLimitDefined.ResetJourneyFlags(journey);

        Assert.Equal(0, SpeedLimitDefined._previousSpeedLimit);
        Assert.Equal(limit, SpeedLimitDefined._currentSpeedLimit);
    }

    [Fact]
    public void Each_owners_start_up_clears_what_the_last_journey_left()
    {
        LevelComplete._levelCompleted = true;
        LevelFail._levelFailed = true;
        SpeedController._speedCheckPointCount = 1;
        // This flag starts from false, unlike the other bools, because its reset raises it to
        // true.
        AITrainStartPoint._RedSignalFine = false;
        AITrainStartPoint.signalFine = 1;
        RoadCrossingEntryPoint._roadEntryPoint = true;
        SoundManager._hornPlayDetact = 1;
        SoundManager._playScratch = true;

        LevelComplete.ResetJourneyFlags();
        LevelFail.ResetJourneyFlags();
        SpeedController.ResetJourneyFlags();
        AITrainStartPoint.ResetJourneyFlags();
        RoadCrossingEntryPoint.ResetJourneyFlags();
        SoundManager.ResetJourneyFlags();

        Assert.False(LevelComplete._levelCompleted);
        Assert.False(LevelFail._levelFailed);
        Assert.Equal(0, SpeedController._speedCheckPointCount);
        Assert.True(AITrainStartPoint._RedSignalFine);
        Assert.Equal(0, AITrainStartPoint.signalFine);
        Assert.False(RoadCrossingEntryPoint._roadEntryPoint);
        Assert.Equal(0, SoundManager._hornPlayDetact);
        Assert.False(SoundManager._playScratch);
    }

    [Fact]
    public void One_owners_reset_leaves_the_other_owners_flags_alone()
    {
        LevelFail._levelFailed = true;
        SoundManager._playScratch = true;
        // 30 is not a limit the reset assigns in the cases above, so finding it afterwards shows
        // that the field was not touched.
        SpeedLimitDefined._currentSpeedLimit = 30;

        LevelComplete.ResetJourneyFlags();
        RoadCrossingEntryPoint.ResetJourneyFlags();

        Assert.True(LevelFail._levelFailed);
        Assert.True(SoundManager._playScratch);
        Assert.Equal(30, SpeedLimitDefined._currentSpeedLimit);
    }
}
