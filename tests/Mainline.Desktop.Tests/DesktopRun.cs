using System.Diagnostics;

namespace Mainline.Desktop.Tests;

/// <summary>
/// Runs the built executable as a child process and collects its output. Windowed runs use the
/// display in DISPLAY, or a virtual one through xvfb-run when there is none.
/// </summary>
internal static class DesktopRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The path of the executable's assembly, copied next to the tests.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Mainline.dll");

    public static Result Windowed(params string[] args)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Start("dotnet", [Executable, .. args]);
        var xvfbRun = FindOnPath("xvfb-run") ?? throw new InvalidOperationException(
            "A windowed run needs a display: set DISPLAY or install xvfb-run (Debian package xvfb).");
        return Start(xvfbRun, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", Executable, .. args]);
    }

    public static Result Headless(params string[] args) => Start("dotnet", [Executable, .. args]);

    /// <summary>Runs the executable directly, with the environment changed as <paramref name="environment"/> says (a null value removes the variable).</summary>
    public static Result WithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start("dotnet", [Executable, .. args], environment);

    private static Result Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                info.Environment.Remove(name);
            else
                info.Environment[name] = value;
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} ran longer than {Timeout}.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
