using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Mainline.Desktop.Hosting;

/// <summary>
/// Finds out before the window library starts whether an X server answers at the display in DISPLAY:
/// without one, the library's window creation crashes the process instead of failing. It only connects
/// to the server's socket (no X call is made in this process before the library's own), and it reads
/// the process's native environment, which is what the library reads. The caller keeps the connection
/// open until the window is up: an X server resets when its last client leaves, and a window opened
/// during that reset fails.
/// </summary>
internal static partial class DisplayCheck
{
    private const string Advice = "run with --headless, or under a virtual display: xvfb-run -a dotnet Mainline.dll ...";

    /// <summary>What stands in the way of opening a window, or null when a server answers (or the system is not one that uses X).</summary>
    /// <param name="connection">The open connection to the server when one answered; dispose it once the window is open.</param>
    public static string? Problem(out IDisposable? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var name = Marshal.PtrToStringUTF8(getenv("DISPLAY"));
        if (string.IsNullOrEmpty(name))
            return $"there is no display to open a window on (DISPLAY is not set); {Advice}";
        connection = Connect(name);
        return connection is not null ? null : $"no X server answers at the display \"{name}\" in DISPLAY; {Advice}";
    }

    // DISPLAY is [host]:number[.screen]; no host (or "unix") means the local socket, otherwise TCP port 6000 + number.
    private static IDisposable? Connect(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return null;
        if (host.Length == 0 || host == "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // Servers on Linux listen on the socket file and on an abstract socket of the same name.
            return ConnectUnix(path) ?? ConnectUnix("\0" + path);
        }
        var client = new TcpClient();
        try
        {
            if (client.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && client.Connected)
                return client;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
        }
        client.Dispose();
        return null;
    }

    private static Socket? ConnectUnix(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint getenv(string name);
}
