using Mainline.Desktop.Hosting;

namespace Mainline.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_give_a_1280_by_720_window_running_until_closed()
    {
        var o = CommandLine.Parse([]);
        Assert.Equal((1280, 720), (o.Width, o.Height));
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
        Assert.True(CommandLine.Parse(["--headless", "--frames", "5"]).Headless);
        Assert.False(CommandLine.Parse(["--no-msaa"]).Multisample);
    }

    [Fact]
    public void The_headless_autopilot_runs_to_the_outcome_without_a_frame_count()
    {
        var o = CommandLine.Parse(["--headless", "--autopilot", "--journey", "3"]);
        Assert.True(o.Autopilot);
        Assert.True(o.Headless);
        Assert.Equal(3, o.Journey);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void Automation_flags_reach_their_options()
    {
        var o = CommandLine.Parse(["--journey", "4", "--throttle", "25", "--view", "3", "--fixed-frame"]);
        Assert.Equal(4, o.Journey);
        Assert.Equal(25, o.Throttle);
        Assert.Equal(3, o.CameraPresses);
        Assert.True(o.FixedFrame);
    }

    [Theory]
    [InlineData("--journey wants a built-in journey 1 to 8, not '9'", "--journey", "9")]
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
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--screenshot needs a window; it cannot be used with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("unknown argument 'track-test'", "track-test")]
    [InlineData("--autopilot needs --journey N", "--headless", "--autopilot")]
    public void Bad_arguments_are_refused_with_a_reason(string reason, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Equal(reason, e.Message);
    }

    [Fact]
    public void Usage_lists_every_flag()
    {
        foreach (var flag in new[] { "--size WxH", "--data-dir DIR", "--frames N", "--screenshot FILE", "--scene NAME", "--headless", "--autopilot" })
            Assert.Contains(flag, CommandLine.Usage);
    }
}
