namespace Mainline.Engine.Device;

/// <summary>
/// The window's close button, as the game sees it. A screen that must confirm before the application
/// ends (a running download, an exit question) installs a <see cref="Handler"/>; the host then hands
/// each close request to it instead of ending, and the handler quits through the device when it is
/// ready. With no handler a close request ends the application at once.
/// </summary>
public sealed class WindowCloseRequests : IRuntimeSystem
{
    private WindowCloseRequests()
    {
    }

    /// <summary>Called for each close request while set; null lets the window close.</summary>
    public Action? Handler { get; set; }

    /// <summary>The close requests of <paramref name="runtime"/>, created on first use.</summary>
    /// <param name="runtime">The runtime whose window is meant.</param>
    public static WindowCloseRequests Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static _ => new WindowCloseRequests());
    }

    /// <summary>The window's close button was pressed.</summary>
    /// <returns>True when the host should end now; false when the handler took the request.</returns>
    public bool Request()
    {
        if (Handler is not { } handler)
            return true;
        handler();
        return false;
    }
}
