using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Mainline.Engine.Device;
using Mainline.Engine.Diagnostics;

namespace Mainline.Desktop.Device;

/// <summary>
/// The desktop's device services. Addresses open with the desktop's opener (xdg-open), started
/// directly with the address as its only argument, never through a shell, and only for http and https
/// addresses (<see cref="AddressPolicy"/>). Quitting sets <see cref="QuitRequested"/> for the host loop.
/// A desktop neither vibrates nor dims on its own schedule here, so those requests are logged only;
/// reachability is whether any network interface other than loopback is up, or always reachable while the
/// game's content comes from the server it runs on loopback itself.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    /// <summary>The opener started for addresses unless another is given.</summary>
    public const string DefaultOpener = "xdg-open";

    private readonly Log _log;
    private readonly string _opener;
    private bool _vibrationLogged;

    /// <param name="log">Receives a line per request.</param>
    /// <param name="opener">The program that opens an address; it receives the address as its one argument.</param>
    public DesktopDeviceServices(Log log, string opener = DefaultOpener)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrWhiteSpace(opener);
        _log = log;
        _opener = opener;
    }

    /// <summary>
    /// True while the content server runs inside the game on loopback: downloads then need no network, so a
    /// machine without one must not be told to check its connection.
    /// </summary>
    public bool ContentServedLocally { get; set; }

    public NetworkReachability Reachability =>
        ContentServedLocally || NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public bool QuitRequested { get; private set; }

    public void Vibrate()
    {
        // Crashes vibrate once each; one line says why nothing happens.
        if (_vibrationLogged)
            return;
        _vibrationLogged = true;
        _log.Info("device: vibration requested; the desktop has no vibration motor");
    }

    public void SetScreenKeepAwake(bool keepAwake) =>
        _log.Info($"device: keep the screen awake {(keepAwake ? "on" : "off")} (left to the desktop's own power settings)");

    public void Quit()
    {
        if (!QuitRequested)
            _log.Info("device: quit requested");
        QuitRequested = true;
    }

    public bool OpenAddress(string address)
    {
        if (!AddressPolicy.IsOpenable(address))
        {
            _log.Warning($"device: refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo(_opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
        };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            _log.Info($"device: opening {address} with {_opener}");
            return process is not null;
        }
        catch (Win32Exception e)
        {
            _log.Error($"device: could not start {_opener} to open {address}: {e.Message}");
            return false;
        }
    }
}
