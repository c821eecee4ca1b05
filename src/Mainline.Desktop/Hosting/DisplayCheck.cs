using System.Runtime.InteropServices;

namespace Mainline.Desktop.Hosting;

/// <summary>
/// Finds out before the window library is started whether there is an X display to open a window on:
/// without one, the library's window creation crashes the process instead of failing. Reads the
/// process's native environment, which is what the library reads.
/// </summary>
internal static partial class DisplayCheck
{
    private const string Advice = "run with --headless, or under a virtual display: xvfb-run -a dotnet Mainline.dll ...";

    /// <summary>What stands in the way of opening a window, or null when a display answers (or the system is not one that uses X).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var name = Marshal.PtrToStringUTF8(getenv("DISPLAY"));
        if (string.IsNullOrEmpty(name))
            return $"there is no display to open a window on (DISPLAY is not set); {Advice}";
        nint display;
        try
        {
            display = XOpenDisplay(name);
        }
        catch (DllNotFoundException)
        {
            return $"the X client library (libX11.so.6) is missing, so no window can be opened; install it, or {Advice}";
        }
        if (display == 0)
            return $"the display \"{name}\" in DISPLAY does not answer; {Advice}";
        _ = XCloseDisplay(display);
        return null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint getenv(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
