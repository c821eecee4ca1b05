using Mainline.Desktop.Audio;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Raylib_cs;

namespace Mainline.Desktop.Hosting;

/// <summary>The desktop parts the executable runs with: input, user-interface drawing and audio. Create them once the window is open.</summary>
public static class DesktopServices
{
    public static DesktopParts Create(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var audio = new DesktopAudio(log);
        return new DesktopParts(ReportScreenSize, static _ => { }, audio.Update, audio);
    }

    private static void ReportScreenSize(Runtime runtime) =>
        runtime.Input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
