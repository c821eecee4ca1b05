using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Mainline.Desktop.Tests.UI;

/// <summary>
/// The X display an in-process window opens on: the one in DISPLAY, or a virtual one started here
/// (Xvfb, 1280 × 720) and stopped on disposal. The window library reads the process's native
/// environment, so the display name is set there rather than only in .NET's copy, which other tests'
/// child processes inherit.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The display name, such as ":1".</summary>
    public string Name { get; }

    public static VirtualDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
            return new VirtualDisplay(existing, null);
        // The server picks a free display itself and names it on its output once it accepts clients.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        var server = Start(info, "A window test needs a display: set DISPLAY or install Xvfb (Debian package xvfb).");
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int number))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not come up.");
        }
        SetNativeEnvironment("DISPLAY", $":{number}");
        return new VirtualDisplay($":{number}", server);
    }

    /// <summary>Runs xdotool on this display with <paramref name="args"/> and waits for it.</summary>
    public void Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        info.Environment["DISPLAY"] = Name;
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using (var process = Start(info, "Pointer input needs xdotool (Debian package xdotool)."))
        {
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"xdotool {string.Join(' ', args)} exited with {process.ExitCode}.");
        }
    }

    public void Dispose()
    {
        if (_server is null)
            return;
        UnsetNativeEnvironment("DISPLAY");
        Stop(_server);
    }

    // Asked to terminate, the server removes its socket and lock file; killed, it would leave them.
    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            kill(server.Id, SigTerm);
            if (!server.WaitForExit(TimeSpan.FromSeconds(5)))
                server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }

    private static Process Start(ProcessStartInfo info, string missingHint)
    {
        try
        {
            return Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException(missingHint, e);
        }
    }

    private static void SetNativeEnvironment(string name, string value)
    {
        if (setenv(name, value, 1) != 0)
            throw new InvalidOperationException($"Could not set {name}.");
    }

    private static void UnsetNativeEnvironment(string name) => unsetenv(name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    private const int SigTerm = 15;

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
