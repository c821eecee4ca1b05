/*
 * Checks how CommandLine.Parse turns arguments into options, and how it refuses bad ones with a
 * UsageException. The tests only parse: no window, server or journey is started, so the paths and
 * addresses in them are plain text. The accepting tests pin defaults, conversions and the flags
 * that must come together, and one table pins the exact message for each refusal. The two belong
 * together, since a rule about which flags combine shows up as an accepted line in one and a
 * refused line in the other.
 */
using Mainline.Desktop.Hosting;

namespace Mainline.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_give_a_1280_by_720_window_running_until_closed()
    {
        var o = CommandLine.Parse([]);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Null, not zero, stands for no frame count; zero is refused as a value.
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.SceneName);
        Assert.False(o.Headless);
        Assert.True(o.Multisample);
    }

    [Fact]
    public void Every_flag_reaches_its_option()
    {
        var o = CommandLine.Parse(["--size", "800x600", "--data-dir", "/tmp/d", "--frames", "300", "--screenshot", "shot.png", "--scene", "track-test"]);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(300, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("track-test", o.SceneName);
        // Parsed on its own because the list above has --screenshot, which can't go with
        // --headless. The frame count is there because --headless without --autopilot needs one.
        Assert.True(CommandLine.Parse(["--headless", "--frames", "5"]).Headless);
        Assert.False(CommandLine.Parse(["--no-msaa"]).Multisample);
    }

    /// <summary>
    /// Takes one journey below 9 and both ends of the downloadable route's range, 9 and 16.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("9", 9)]
    [InlineData("16", 16)]
    public void The_headless_autopilot_runs_to_the_outcome_without_a_frame_count(string journey, int expected)
    {
        // A plain headless run must have --frames; --autopilot with a journey lifts that rule, and
        // Frames then stays null.
        var o = CommandLine.Parse(["--headless", "--autopilot", "--journey", journey]);
        Assert.True(o.Autopilot);
        Assert.True(o.Headless);
        Assert.Equal(expected, o.Journey);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void The_content_server_address_and_a_headless_download_reach_their_options()
    {
        // The address is given with a closing slash and kept without it. --headless and --frames
        // are here because --download is refused without them.
        var o = CommandLine.Parse(["--content-server", "http://10.0.0.5:5080/", "--headless", "--frames", "9", "--download", "wdp_engine"]);
        Assert.Equal("http://10.0.0.5:5080", o.ContentServerUrl);
        Assert.Equal("wdp_engine", o.Download);
        Assert.Null(CommandLine.Parse([]).ContentServerUrl);
        var garage = CommandLine.Parse(["--journey", "2", "--garage", "7,8"]);
        // The first number is the engine's slot and the second the coach's, each from 1 to 8.
        Assert.Equal((7, 8), (garage.GarageEngine, garage.GarageCoach));
    }

    [Fact]
    public void Automation_flags_reach_their_options()
    {
        var o = CommandLine.Parse(["--journey", "4", "--throttle", "25", "--view", "3", "--fixed-frame"]);
        Assert.Equal(4, o.Journey);
        Assert.Equal(25, o.Throttle);
        // --view lands in CameraPresses, a different option from the ShowView that --show-view
        // sets.
        Assert.Equal(3, o.CameraPresses);
        Assert.True(o.FixedFrame);
    }

    [Fact]
    public void A_journey_can_start_under_a_preset_or_with_the_automatic_clock_held_at_an_hour()
    {
        // Preset names are taken in any of these cases and kept in capitals, so later code can
        // compare with CLOUDY alone.
        Assert.Equal("CLOUDY", CommandLine.Parse(["--journey", "1", "--preset", "cloudy"]).Preset);
        var o = CommandLine.Parse(["--journey", "1", "--time-of-day", "06:30"]);
        // The clock is held as seconds since midnight: 06:30 is 6.5 times 3600, or 23400. No
        // preset is named here, and the time is still accepted.
        Assert.Equal(6.5f * 3600f, o.ClockSeconds);
        // 23:59 is the last time accepted, 86340 seconds; 24:00 is refused below. AUTO may be
        // named along with a time, while NIGHT may not.
        Assert.Equal(23f * 3600f + 59f * 60f, CommandLine.Parse(["--journey", "1", "--preset", "AUTO", "--time-of-day", "23:59"]).ClockSeconds);
        Assert.Null(CommandLine.Parse([]).Preset);
        // The list is split at commas and the space after a comma is dropped, so the names match
        // without trimming.
        Assert.Equal(["Wires", "Masts"], CommandLine.Parse(["--journey", "5", "--hide", "Wires, Masts"]).Hide);
    }

    [Fact]
    public void No_ads_is_a_switch_off_by_default()
    {
        Assert.False(CommandLine.Parse([]).NoAds);
        // The switch takes no value: the --journey after it is still read as a flag of its own.
        Assert.True(CommandLine.Parse(["--no-ads", "--journey", "2"]).NoAds);
        Assert.Contains("--no-ads", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_autopilot_run_can_record_its_mix_from_a_chosen_view()
    {
        // The flags lean on each other: --record-mute needs --record-mix, which needs --headless
        // and --autopilot, which needs --journey. Dropping one from this list would turn it into a
        // refusal.
        var o = CommandLine.Parse(["--headless", "--autopilot", "--journey", "1", "--show-view", "0", "--record-mix", "m.wav", "--record-mute", "coach, horn"]);
        // 0 is the lowest view accepted, from a range of 0 to 8.
        Assert.Equal(0, o.ShowView);
        Assert.Equal("m.wav", o.RecordMixPath);
        Assert.Equal(["coach", "horn"], o.RecordMute);
    }

    /// <summary>
    /// In each row the first text is the expected message and the rest are the arguments. Several
    /// rows sit on an edge: 7681 is one pixel over the limit for a side, and it is refused though
    /// the other side is small. A flag that follows --frames is not taken as its value, so --frames
    /// --headless reports a missing value. A data directory of spaces counts as empty. Where a flag
    /// needs others, the row leaves out what the message asks for.
    /// </summary>
    [Theory]
    [InlineData("--show-view wants a view 0 to 8, not '9'", "--journey", "1", "--show-view", "9")]
    [InlineData("--record-mix records a headless autopilot run; it needs --headless --autopilot", "--journey", "1", "--record-mix", "m.wav")]
    [InlineData("--debrief writes a headless autopilot run's debrief; it needs --headless --autopilot", "--journey", "2", "--debrief", "d.png")]
    [InlineData("--record-mute shapes a recording; it needs --record-mix", "--headless", "--autopilot", "--journey", "1", "--record-mute", "coach")]
    [InlineData("--journey wants a journey 1 to 16 (9 to 16 on the downloadable route), not '17'", "--journey", "17")]
    [InlineData("--journey wants a journey 1 to 16 (9 to 16 on the downloadable route), not '0'", "--journey", "0")]
    [InlineData("--journey starts the journey scene; it cannot be used with --scene", "--journey", "1", "--scene", "track-test")]
    [InlineData("unknown argument '--fps'", "--fps", "30")]
    [InlineData("--frames needs a value N", "--frames")]
    [InlineData("--frames needs a value N", "--frames", "--headless")]
    [InlineData("--frames wants a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames wants a positive whole number, not '-3'", "--frames", "-3")]
    [InlineData("--frames wants a positive whole number, not '2.5'", "--frames", "2.5")]
    [InlineData("--size wants WxH with positive whole numbers, not '1280'", "--size", "1280")]
    [InlineData("--size wants WxH with positive whole numbers, not '0x720'", "--size", "0x720")]
    [InlineData("--size wants WxH with positive whole numbers, not 'axb'", "--size", "axb")]
    [InlineData("--size 20000x20000 is larger than any screen; each side may be at most 7680 pixels", "--size", "20000x20000")]
    [InlineData("--size 100000x100000 is larger than any screen; each side may be at most 7680 pixels", "--size", "100000x100000")]
    [InlineData("--size 1280x7681 is larger than any screen; each side may be at most 7680 pixels", "--size", "1280x7681")]
    [InlineData("--data-dir wants a directory, not an empty text", "--data-dir", "")]
    [InlineData("--data-dir wants a directory, not an empty text", "--data-dir", "  ")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--screenshot needs a window; it cannot be used with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("unknown argument 'track-test'", "track-test")]
    [InlineData("--autopilot needs --journey N", "--headless", "--autopilot")]
    [InlineData("--content-server needs an http or https address, not 'ftp://x'", "--content-server", "ftp://x")]
    [InlineData("--content-server needs an http or https address, not 'somewhere'", "--content-server", "somewhere")]
    [InlineData("--download needs --headless and --frames N", "--download", "wdp_engine")]
    [InlineData("--garage needs --journey N", "--garage", "7,8")]
    [InlineData("--preset wants DAY, CLOUDY, NIGHT or AUTO, not 'dusk'", "--journey", "1", "--preset", "dusk")]
    [InlineData("--preset and --time-of-day light a journey; they need --journey N", "--preset", "NIGHT")]
    [InlineData("--time-of-day wants a time HH:MM from 00:00 to 23:59, not '24:00'", "--journey", "1", "--time-of-day", "24:00")]
    [InlineData("--time-of-day wants a time HH:MM from 00:00 to 23:59, not '7'", "--journey", "1", "--time-of-day", "7")]
    [InlineData("--time-of-day sets the automatic preset's clock; it cannot be used with --preset NIGHT", "--journey", "1", "--preset", "NIGHT", "--time-of-day", "12:00")]
    [InlineData("--garage wants two slots 1 to 8 as E,C, not '9,1'", "--journey", "1", "--garage", "9,1")]
    [InlineData("--garage wants two slots 1 to 8 as E,C, not '7'", "--journey", "1", "--garage", "7")]
    public void Bad_arguments_are_refused_with_a_reason(string reason, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        // The whole message is compared, so a change of wording, or of a limit quoted in it, must
        // be made in the table as well.
        Assert.Equal(reason, e.Message);
    }

    [Fact]
    public void Usage_lists_every_flag()
    {
        // The texts include the name of the value, so the usage must show --size WxH and not just
        // --size.
        foreach (var flag in new[] { "--size WxH", "--data-dir DIR", "--frames N", "--screenshot FILE", "--scene NAME", "--headless", "--autopilot" })
            Assert.Contains(flag, CommandLine.Usage);
    }
}
