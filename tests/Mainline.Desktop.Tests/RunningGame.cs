using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Mainline.Desktop.Tests;

/// <summary>
/// The built executable running as a child process while the test watches its output line by line,
/// waits for a line, and signals or kills it.
/// </summary>
internal sealed partial class RunningGame : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly ConcurrentQueue<string> _all = new();
    private readonly Task<string> _errors;
    private readonly Task _reader;

    private RunningGame(Process process)
    {
        _process = process;
        _errors = process.StandardError.ReadToEndAsync();
        _reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                _all.Enqueue(line);
                _lines.Add(line);
            }
            _lines.CompleteAdding();
        });
    }

    public static RunningGame Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DesktopRun.Executable);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        return new RunningGame(Process.Start(info) ?? throw new InvalidOperationException("The game did not start."));
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Waits for an output line containing <paramref name="text"/>; false when the output ended first.</summary>
    public bool WaitForLine(string text)
    {
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            foreach (var line in _lines.GetConsumingEnumerable(cancel.Token))
            {
                if (line.Contains(text, StringComparison.Ordinal))
                    return true;
            }
        }
        catch (OperationCanceledException)
        {
        }
        return false;
    }

    public const int SigInt = 2, SigKill = 9, SigTerm = 15;

    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0)
            throw new InvalidOperationException($"Signal {signal} could not be sent.");
    }

    /// <summary>Waits for the game to end; its exit code, its whole output and its error output.</summary>
    public DesktopRun.Result WaitForExit()
    {
        if (!_process.WaitForExit(Timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game ran longer than the test allows.");
        }
        _reader.Wait(Timeout);
        return new DesktopRun.Result(_process.ExitCode, string.Join('\n', _all), _errors.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
        _lines.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
