using Mainline.Engine;

namespace Mainline.Desktop.Hosting;

/// <summary>
/// The desktop's per-frame services around the scene drawing: polling keyboard, mouse and touch into
/// the input state before the frame, drawing the user interface over the scene after the GUI pass,
/// and feeding the audio device. Each takes the running runtime. Disposing the parts releases what
/// they hold on the window and the device.
/// </summary>
public sealed record DesktopParts(Action<Runtime> PollInput, Action<Runtime> DrawUi, Action<Runtime> ServiceAudio, IDisposable? Owned = null)
    : IDisposable
{
    /// <summary>Parts that do nothing, for a host that only draws the scene.</summary>
    public static DesktopParts None { get; } = new(static _ => { }, static _ => { }, static _ => { });

    public void Dispose() => Owned?.Dispose();
}
