using System.Diagnostics;
using System.Text.Json;

namespace Mainline.Desktop.Tests;

/// <summary>
/// The real executable in a window on a virtual display of its own, driven by the keyboard alone
/// through xdotool, as a player would: the main menu opens, keys reach its buttons, and the choices
/// land in the saved store.
/// </summary>
public sealed class MenuWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-menu-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_back_key_and_enter_leave_the_game_from_the_main_menu()
    {
        using var display = VirtualDisplay.Start();
        using var game = display.Run("--data-dir", _dir, "--frames", "100000");
        display.WaitForWindow();
        display.Tap("Escape"); // the exit question
        display.Tap("Return"); // yes
        Assert.True(game.WaitForExit(60_000), "the game did not quit");
        Assert.Equal(0, game.ExitCode);
        var saved = Saved();
        Assert.Equal(0, saved.GetProperty("SELECTED_TRAIN").GetProperty("int").GetInt32());
        Assert.Equal(1, saved.GetProperty("COMPLETED_JOURNEY").GetProperty("int").GetInt32());
    }

    [Fact]
    public void Enter_twice_starts_journey_one_from_the_journey_list()
    {
        using var display = VirtualDisplay.Start();
        // Enough frames for the menu, the two keys and the journey's loading; the store is saved at the end.
        using var game = display.Run("--data-dir", _dir, "--frames", "3000");
        display.WaitForWindow();
        display.Tap("Return"); // journeys
        display.Tap("Return"); // Let's Go! >>
        Assert.True(game.WaitForExit(240_000), "the game did not finish its frames");
        var saved = Saved();
        // The journey scene's cameras write their view state when the journey starts.
        Assert.True(saved.TryGetProperty("SELECTED_CAMERA", out _), "the journey scene never started");
        Assert.Equal(1, saved.GetProperty("SELECTED_JOURNEY").GetProperty("int").GetInt32());
        Assert.Equal(0, saved.GetProperty("QUICK_PLAY").GetProperty("int").GetInt32());
    }

    private string PreferencesPath => Path.Combine(_dir, "preferences.json");

    private JsonElement Saved()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PreferencesPath));
        return doc.RootElement.GetProperty("values").Clone();
    }

    // An Xvfb display for one test, so its key presses reach only the game started on it.
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _server;
        private readonly string _name;

        private VirtualDisplay(Process server, string name)
        {
            _server = server;
            _name = name;
        }

        public static VirtualDisplay Start()
        {
            int number = 200 + Random.Shared.Next(600);
            var server = Process.Start(new ProcessStartInfo("Xvfb", [$":{number}", "-screen", "0", "1280x720x24"])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            }) ?? throw new InvalidOperationException("Xvfb did not start (Debian package xvfb).");
            Thread.Sleep(1000);
            return new VirtualDisplay(server, $":{number}");
        }

        public Process Run(params string[] args)
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(DesktopRun.Executable);
            foreach (var a in args)
                info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = _name;
            var game = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            return game;
        }

        public void WaitForWindow()
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline)
            {
                if (XdoTool("search", "--name", "Mainline").Length > 0)
                {
                    // Give the menu a moment past its first frames.
                    Thread.Sleep(3000);
                    return;
                }
                Thread.Sleep(300);
            }
            throw new TimeoutException("no window named Mainline appeared");
        }

        public void Tap(string key)
        {
            XdoTool("keydown", key);
            Thread.Sleep(150);
            XdoTool("keyup", key);
            Thread.Sleep(800);
        }

        public void Dispose()
        {
            if (!_server.HasExited)
                _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }

        private string XdoTool(params string[] args)
        {
            var info = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.Environment["DISPLAY"] = _name;
            using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start (Debian package xdotool).");
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output.Trim();
        }
    }
}
