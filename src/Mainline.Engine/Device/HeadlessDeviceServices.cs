using Mainline.Engine.Diagnostics;

namespace Mainline.Engine.Device;

/// <summary>
/// Device services without a device: every request is recorded for tests and logged; nothing leaves
/// the process. Addresses are checked as the desktop checks them, and only openable ones are recorded
/// as opened.
/// </summary>
public sealed class HeadlessDeviceServices(Log log) : IDeviceServices
{
    private readonly List<string> _opened = [];
    private readonly List<string> _refused = [];

    /// <summary>What <see cref="Reachability"/> reports; settable to play offline. Default reachable through a local network.</summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;

    /// <summary>True once <see cref="Quit"/> has been called; nothing is stopped, the caller decides what quitting means.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>How many times the device was asked to vibrate.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>The last value passed to <see cref="SetScreenKeepAwake"/>; false until then.</summary>
    public bool ScreenKeptAwake { get; private set; }

    /// <summary>Addresses that would have been opened, in order.</summary>
    public IReadOnlyList<string> OpenedAddresses => _opened;

    /// <summary>Addresses refused by the address check, in order.</summary>
    public IReadOnlyList<string> RefusedAddresses => _refused;

    /// <summary>Counts the request in <see cref="VibrationCount"/> and logs it.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        log.Info("device: vibrate");
    }

    /// <summary>Records <paramref name="keepAwake"/> in <see cref="ScreenKeptAwake"/> and logs it.</summary>
    public void SetScreenKeepAwake(bool keepAwake)
    {
        ScreenKeptAwake = keepAwake;
        log.Info($"device: keep screen awake {keepAwake}");
    }

    /// <summary>Sets <see cref="QuitRequested"/> and logs it.</summary>
    public void Quit()
    {
        QuitRequested = true;
        log.Info("device: quit requested");
    }

    /// <summary>
    /// Records <paramref name="address"/> in <see cref="OpenedAddresses"/> when <see cref="AddressPolicy"/>
    /// allows it, else in <see cref="RefusedAddresses"/> (null as the empty string) with a warning.
    /// </summary>
    /// <returns>True when the address passed the check.</returns>
    public bool OpenAddress(string address)
    {
        if (!AddressPolicy.IsOpenable(address))
        {
            _refused.Add(address ?? "");
            log.Warning($"device: refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        _opened.Add(address);
        log.Info($"device: open {address}");
        return true;
    }
}
