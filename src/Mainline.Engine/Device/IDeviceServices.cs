namespace Mainline.Engine.Device;

/// <summary>
/// What the game asks of the device it runs on. The host supplies an implementation through
/// <see cref="Runtime.Device"/>; without one the runtime uses <see cref="HeadlessDeviceServices"/>.
/// All members are called on the main thread.
/// </summary>
public interface IDeviceServices
{
    /// <summary>Whether the network can be reached now; read when the game decides whether it is offline.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>True once <see cref="Quit"/> has been called; hosts end their frame loop when they see it.</summary>
    bool QuitRequested { get; }

    /// <summary>Vibrates the device once, briefly.</summary>
    void Vibrate();

    /// <summary>Keeps the display from dimming or sleeping while <paramref name="keepAwake"/> is true.</summary>
    void SetScreenKeepAwake(bool keepAwake);

    /// <summary>Asks the application to quit after the current frame.</summary>
    void Quit();

    /// <summary>
    /// Opens <paramref name="address"/> in the desktop's browser or handler. Only absolute http and https
    /// addresses are opened (see <see cref="AddressPolicy"/>); anything else is refused with a log line.
    /// </summary>
    /// <returns>True when the address was handed to the opener.</returns>
    bool OpenAddress(string address);
}
