/*
 * Checks the journey timer: its clock and distance texts, the figures and stop list it loads at
 * start-up, the pausing of its clock, the advance from stop to stop, and the experience total.
 * Tests run on a bare headless host without a journey scene, so they create the engine, markers
 * and labels themselves before the first step, on which the timer starts up. The constructor
 * resets the static state and selects journey 1, whose stops come from the HP list.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

[Collection(ClassWideStateCollection.Name)]
public sealed class LevelTimerTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frames do not drift: 60 s is exactly 480
    /// frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.125f);

    public LevelTimerTests()
    {
        ClassWideState.ResetToApplicationStart();
        SavedKeys.SelectedJourney.Write(_host.Runtime.Preferences, 1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.6 shows 59. Minutes do not roll over into hours:
    /// 3600 s shows 60 minutes.
    /// </summary>
    [Theory]
    [InlineData(0f, "00 : 00")]
    [InlineData(59.6f, "00 : 59")]
    [InlineData(60f, "01 : 00")]
    [InlineData(125.4f, "02 : 05")]
    [InlineData(3600f, "60 : 00")]
    public void Clock_shows_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, LevelTimer.ClockText(seconds));

    /// <summary>
    /// Rounding to the even neighbour, the .NET default, would fail here: 37.5 units are 2.5 km and
    /// must show 3, and 157.5 are 10.5 km and must show 11.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 km")]
    [InlineData(7.4f, "0 km")]
    [InlineData(7.5f, "1 km")]
    [InlineData(22.5f, "2 km")]
    [InlineData(37.5f, "3 km")]
    [InlineData(150f, "10 km")]
    [InlineData(157.5f, "11 km")]
    public void Distance_shows_whole_kilometres_of_fifteen_units_with_halves_rounded_up(float units, string shown) =>
        Assert.Equal(shown, LevelTimer.KilometreText(units));

    /// <summary>
    /// Journeys from 9 on have a time limit and stops but no experience or reward. 0 and 17 lie
    /// just outside the range and must give zeros and an empty stop list.
    /// </summary>
    [Theory]
    [InlineData(1, 420f, 500f, 10000, "HP")]
    [InlineData(2, 480f, 600f, 20000, "HM")]
    [InlineData(3, 540f, 1000f, 30000, "PL")]
    [InlineData(4, 540f, 1500f, 40000, "LP")]
    [InlineData(5, 900f, 2100f, 45000, "HL")]
    [InlineData(6, 900f, 2800f, 55000, "LH")]
    [InlineData(7, 540f, 3500f, 60000, "DA")]
    [InlineData(8, 540f, 3500f, 70000, "AD")]
    [InlineData(9, 420f, 0f, 0, "HP")]
    [InlineData(12, 480f, 0f, 0, "LP")]
    [InlineData(16, 270f, 0f, 0, "AD")]
    [InlineData(0, 0f, 0f, 0, null)]
    [InlineData(17, 0f, 0f, 0, null)]
    public void Start_up_loads_the_journeys_figures_and_stop_list(int journey, float seconds, float xp, int reward, string? list)
    {
        SavedKeys.SelectedJourney.Write(_host.Runtime.Preferences, journey);
        var timer = AddTimer(out _);
        var markers = new Dictionary<string, SceneObject>();
        foreach (var (name, stops) in StopLists(timer))
        {
            var marker = new SceneObject(_host.Runtime, "stop " + name);
            // Every list gets one marker of its own, so the marker found in _CalculateDis tells
            // which list was loaded.
            stops.Add(marker);
            markers[name] = marker;
        }

        _host.Step();

        Assert.Equal((seconds, seconds, xp, xp, reward), (timer._assignLevelTime, timer._tempTime, timer._assignLevelXP, timer._tempXP, timer._rewardMoney));
        if (list is null)
            Assert.Empty(timer._CalculateDis);
        else
            Assert.Same(markers[list], Assert.Single(timer._CalculateDis));
    }

    [Fact]
    public void Clock_runs_on_game_time_and_stands_still_while_paused_failed_or_completed()
    {
        var timer = AddTimer(out var labels);

        _host.RunFor(60f);
        Assert.Equal("01 : 00", labels.Clock.Text);

        // 5 s each of pause, failure and completion follow, and the clock must still stand at 60
        // afterwards. The last 5 s then bring it to 65, shown as 01 : 05.
        _host.Runtime.Time.TimeScale = 0f;
        _host.RunFor(5f);
        _host.Runtime.Time.TimeScale = 1f;
        LevelFail._levelFailed = true;
        _host.RunFor(5f);
        LevelFail._levelFailed = false;
        LevelComplete._levelCompleted = true;
        _host.RunFor(5f);
        Assert.Equal(60f, timer._Notime, 2);

        LevelComplete._levelCompleted = false;
        _host.RunFor(5f);
        Assert.Equal("01 : 05", labels.Clock.Text);
    }

    /// <summary>
    /// The limit is inclusive: a marker at exactly 20 units is reached, and one at 20.01 is not.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.01f, false)]
    public void A_stop_counts_as_reached_within_twenty_units(float distance, bool reached)
    {
        var engine = AddEngine(Vector3.Zero);
        var timer = AddTimer(out _);
        var first = AddMarker(timer._nextLevelObjectHP, new Vector3(distance, 0, 0));
        // The second marker is far out of reach, so however many frames run, the index cannot go
        // beyond 1.
        var second = AddMarker(timer._nextLevelObjectHP, new Vector3(300, 0, 0));

        _host.Step(3);

        Assert.Same(reached ? second : first, timer._targetStop);
        Assert.Equal(reached ? 1 : 0, timer.selectedStop);
    }

    [Fact]
    public void Next_stop_label_follows_the_markers_and_shows_zero_after_the_last()
    {
        var engine = AddEngine(Vector3.Zero);
        var timer = AddTimer(out var labels);
        // 150 units at 15 to the kilometre give the 10 km expected first.
        AddMarker(timer._nextLevelObjectHP, new Vector3(150, 0, 0));
        AddMarker(timer._nextLevelObjectHP, new Vector3(600, 0, 0));

        _host.Step();
        Assert.Equal("10 km", labels.NextStop.Text);

        // A marker passed at a distance is never reached: it stays the target.
        engine.Transform.Position = new Vector3(150, 0, 25);
        _host.Step();
        Assert.Equal("2 km", labels.NextStop.Text);

        // The frame the stop is reached still shows its own distance; the next shows the new target.
        engine.Transform.Position = new Vector3(150, 0, 0);
        _host.Step();
        Assert.Equal("0 km", labels.NextStop.Text);
        Assert.Equal(1, timer.selectedStop);
        _host.Step();
        // The new target is 600 - 150 = 450 units away, which makes 30 km.
        Assert.Equal("30 km", labels.NextStop.Text);

        engine.Transform.Position = new Vector3(590, 0, 0);
        _host.Step();
        Assert.Equal(2, timer.selectedStop);
        // The engine goes back to 600 units from the last marker, so the zero comes from having no
        // stop left, not from being near one.
        engine.Transform.Position = new Vector3(0, 0, 0);
        _host.Step(2);
        Assert.Equal(0f, timer._nextStop);
        Assert.Equal("0 km", labels.NextStop.Text);
    }

    [Fact]
    public void Trackside_experience_shows_at_once_and_a_new_journey_starts_from_zero()
    {
        // Stands for experience left over from an earlier journey; the field is static, and the
        // timer's start-up on the first step has to clear it.
        LevelTimer.earningXP = 700f;
        var timer = AddTimer(out var labels);
        _host.Step();
        Assert.Equal("0", labels.Xp.Text);

        timer.AddEarningXP(100);
        timer.AddEarningXP(100);

        // No step runs between the additions and this check, so AddEarningXP itself must refresh
        // the label.
        Assert.Equal("200", labels.Xp.Text);
        Assert.Equal(200f, LevelTimer.earningXP);
    }

    private SceneObject AddEngine(Vector3 position)
    {
        // The timer is never handed this object and has to find it in the scene, so the tag must
        // be kept.
        var engine = new SceneObject(_host.Runtime, "engine") { Tag = JourneyTags.PlayerEngine };
        engine.Transform.Position = position;
        return engine;
    }

    private SceneObject AddMarker(List<SceneObject> list, Vector3 position)
    {
        var marker = new SceneObject(_host.Runtime, "marker " + list.Count);
        marker.Transform.Position = position;
        list.Add(marker);
        return marker;
    }

    private LevelTimer AddTimer(out (TextLabel Clock, TextLabel Xp, TextLabel NextStop) labels)
    {
        // The labels are attached before any step, because the timer writes to them once it runs.
        // The caller gets them back through the out tuple to read their texts.
        var timer = new SceneObject(_host.Runtime, LevelTimer.ObjectName).AddComponent<LevelTimer>();
        labels = (Label("clock"), Label("xp"), Label("next stop"));
        timer._LevelShowTimeValue = labels.Clock;
        timer._LevelShowXPValue = labels.Xp;
        timer._levelShowNextStop = labels.NextStop;
        return timer;
    }

    private TextLabel Label(string name) => new SceneObject(_host.Runtime, name).AddComponent<TextLabel>();

    /// <summary>
    /// Pairs each list with the short code used in the start-up rows, so a list added to the timer
    /// needs an entry here before a row can name it.
    /// </summary>
    private static IEnumerable<(string, List<SceneObject>)> StopLists(LevelTimer t) =>
    [
        ("HP", t._nextLevelObjectHP), ("HM", t._nextLevelObjectHM), ("PL", t._nextLevelObjectPL), ("LP", t._nextLevelObjectLP),
        ("HL", t._nextLevelObjectHL), ("LH", t._nextLevelObjectLH), ("DA", t._nextLevelObjectDA), ("AD", t._nextLevelObjectAD),
    ];
}
