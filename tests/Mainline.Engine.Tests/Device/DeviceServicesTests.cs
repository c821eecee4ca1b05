using Mainline.Engine.Device;
using Mainline.Engine.Hosting;

namespace Mainline.Engine.Tests.Device;

public sealed class DeviceServicesTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com:8080/a?b=c#d", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://user:secret@example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com\n--help", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_openable(string? address, bool openable) =>
        Assert.Equal(openable, AddressPolicy.IsOpenable(address));

    [Fact]
    public void The_headless_device_records_requests_and_refuses_what_the_desktop_refuses()
    {
        var lines = new List<string>();
        using var host = new HeadlessHost(logSink: lines.Add);
        var device = Assert.IsType<HeadlessDeviceServices>(host.Runtime.Device);

        Assert.True(device.OpenAddress("https://example.com/store"));
        Assert.False(device.OpenAddress("file:///home"));
        device.Vibrate();
        device.Vibrate();
        device.SetScreenKeepAwake(true);
        Assert.False(device.QuitRequested);
        device.Quit();
        device.Reachability = NetworkReachability.NotReachable;

        Assert.Equal(["https://example.com/store"], device.OpenedAddresses);
        Assert.Equal(["file:///home"], device.RefusedAddresses);
        Assert.Equal(2, device.VibrationCount);
        Assert.True(device.ScreenKeptAwake);
        Assert.True(device.QuitRequested);
        Assert.Equal(NetworkReachability.NotReachable, host.Runtime.Device.Reachability);
        Assert.Contains(lines, l => l.Contains("refused") && l.Contains("file:///home"));
        Assert.Throws<ArgumentNullException>(() => host.Runtime.Device = null!);
    }
}
