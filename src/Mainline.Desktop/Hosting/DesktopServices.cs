using Mainline.Desktop.Audio;
using Mainline.Desktop.Input;
using Mainline.Desktop.UI;
using Mainline.Engine.Diagnostics;

namespace Mainline.Desktop.Hosting;

/// <summary>
/// The desktop parts the executable runs with: keyboard, mouse and touch input, the user interface
/// drawn with the system font, and audio through the device. Create them once the window is open.
/// </summary>
public static class DesktopServices
{
    public static DesktopParts Create(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var input = new DesktopInput(log);
        var ui = new UiRenderer(log);
        var audio = new DesktopAudio(log);
        return new DesktopParts(input.Poll, ui.Draw, audio.Update, new Both(ui, audio));
    }

    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            second.Dispose();
            first.Dispose();
        }
    }
}
