/*
 * Checks which addresses DesktopDeviceServices hands to the desktop's opener, and what it reports
 * about refusals, a missing opener, quitting, vibration and the network. Each test has its own
 * temporary directory, which holds the script and the file it writes, and its own list of log
 * lines.
 */
using System.Runtime.Versioning;
using Mainline.Desktop.Device;
using Mainline.Engine.Diagnostics;

namespace Mainline.Desktop.Tests.Device;

/// <summary>The desktop's opener is replaced by a script that records the arguments it was started with.</summary>
[SupportedOSPlatform("linux")]
public sealed class DesktopDeviceServicesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-opener-").FullName;
    private readonly List<string> _lines = [];

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The script appends one line for each argument, so an address split at a space or an
    /// ampersand would show up as extra lines.
    /// </summary>
    private string Recorder()
    {
        var script = Path.Combine(_dir, "opener");
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{_dir}/opened'; done\n");
        // Without the execute permission the script couldn't be started as a program.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    /// <summary>
    /// Waits up to 100 times 50 ms, five seconds, then returns whatever was written, or nothing if
    /// the file never appeared.
    /// </summary>
    private string[] Opened(int expectedLines)
    {
        var path = Path.Combine(_dir, "opened");
        // The opener runs on its own; give it a moment to write.
        for (int i = 0; i < 100 && (!File.Exists(path) || File.ReadAllLines(path).Length < expectedLines); i++)
            Thread.Sleep(50);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void Web_addresses_go_to_the_opener_as_one_argument_and_others_never_start_it()
    {
        var device = new DesktopDeviceServices(new Log(_lines.Add), Recorder());

        // The refused addresses go first, so an opener started for either would add its line to
        // the one expected below.
        Assert.False(device.OpenAddress("file:///etc/passwd"));
        Assert.False(device.OpenAddress("https://example.com/a b; rm -rf ~"));
        Assert.True(device.OpenAddress("https://example.com/privacy?lang=en&x=1"));

        Assert.Equal(["https://example.com/privacy?lang=en&x=1"], Opened(1));
        Assert.Equal(2, _lines.Count(l => l.Contains("refused")));
    }

    [Fact]
    public void A_missing_opener_is_reported_and_quit_is_remembered()
    {
        var device = new DesktopDeviceServices(new Log(_lines.Add), Path.Combine(_dir, "no-such-opener"));
        Assert.False(device.OpenAddress("https://example.com"));
        Assert.Contains(_lines, l => l.StartsWith("[error]") && l.Contains("no-such-opener"));

        Assert.False(device.QuitRequested);
        device.Quit();
        Assert.True(device.QuitRequested);
        // Called twice to show that the message is logged only once.
        device.Vibrate();
        device.Vibrate();
        Assert.Single(_lines, l => l.Contains("vibration"));
    }

    [Fact]
    public void With_content_served_on_loopback_the_device_counts_as_online_whatever_its_interfaces_say()
    {
        var device = new DesktopDeviceServices(new Log(_lines.Add), Recorder()) { ContentServedLocally = true };
        Assert.Equal(Mainline.Engine.Device.NetworkReachability.ViaLocalAreaNetwork, device.Reachability);
    }
}
