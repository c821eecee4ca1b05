using System.Diagnostics;
using Mainline.Desktop.Rendering;
using Mainline.Engine;
using Mainline.Engine.Device;
using Mainline.Engine.Diagnostics;
using Raylib_cs;

namespace Mainline.Desktop.Hosting;

/// <summary>
/// The one window and its frame loop: each frame polls input, runs the runtime's frame with the scene
/// renderer, draws the user interface over it and services audio, until the window closes, the game
/// asks to quit, the requested number of frames has run, or <see cref="RequestStop"/> is called. After
/// every frame the store saves what changed, at most twice a second. F11 switches between a window and
/// full screen.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Mainline";

    private readonly Runtime _runtime;
    private readonly DesktopParts _parts;
    private readonly SceneRenderer _renderer;
    private bool _disposed;
    private volatile bool _stopRequested;

    /// <summary>Opens the window, then makes the desktop parts, which may need it.</summary>
    /// <param name="multisample">Asks for a four-sample framebuffer, so thin rails, sleepers and wires do not break up into crawling steps.</param>
    /// <exception cref="InvalidOperationException">No window could be opened (no display, no OpenGL 3.3).</exception>
    public DesktopHost(Runtime runtime, Func<Log, DesktopParts> createParts, int width, int height, bool multisample = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(createParts);
        _runtime = runtime;
        if (DisplayCheck.Problem(out var probe) is { } problem)
            throw new InvalidOperationException($"No window can be opened: {problem}.");
        using (probe)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            if (multisample)
                flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, WindowTitle);
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("No window could be opened: is there a display with OpenGL 3.3?");
        runtime.Log.Info($"gl: {GlDriver.Describe()}");
        // Escape belongs to the game (the back key), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _renderer = new SceneRenderer(runtime.Log);
        _parts = createParts(runtime.Log);
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Asks <see cref="Run"/> to end after the frame it is in; safe to call from any thread, such as a signal handler.</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>The scene renderer drawing the frames.</summary>
    public SceneRenderer Renderer => _renderer;

    /// <summary>
    /// Runs frames until the window closes, or until <paramref name="frames"/> frames have run; then, when
    /// <paramref name="screenshotPath"/> is given, saves the last frame there as PNG.
    /// </summary>
    /// <returns>False when the screenshot could not be written.</returns>
    /// <param name="fixedFrameSeconds">When set, every frame advances the game by this much, whatever the wall clock says, so automation runs repeat exactly.</param>
    public bool Run(int? frames, string? screenshotPath, float? fixedFrameSeconds = null)
    {
        var clock = Stopwatch.StartNew();
        double previous = clock.Elapsed.TotalSeconds;
        float frameSeconds = fixedFrameSeconds ?? 1f / 60f;
        bool saved = screenshotPath is null;
        int frame = 0;
        while (!_stopRequested)
        {
            // The close button asks the game first: a screen may want to confirm before it ends.
            if (Raylib.WindowShouldClose() && WindowCloseRequests.Of(_runtime).Request())
                break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                Raylib.ToggleBorderlessWindowed();
            _parts.PollInput(_runtime);
            Raylib.BeginDrawing();
            _runtime.RunFrame(frameSeconds, _renderer);
            _runtime.Preferences.SaveIfDue();
            _parts.DrawUi(_runtime);
            _parts.ServiceAudio(_runtime);
            frame++;
            bool last = frames is { } n && frame >= n;
            if (last && screenshotPath is not null)
                saved = SaveScreenshot(screenshotPath);
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            float measured = (float)(now - previous);
            previous = now;
            frameSeconds = fixedFrameSeconds ?? measured;
            Stats.Add(measured, _renderer.DrawCalls, _renderer.Triangles);
            if (last || _runtime.Device.QuitRequested)
                break;
        }
        return saved;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _parts.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    private bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var directory = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            if (Raylib.ExportImage(image, full))
            {
                _runtime.Log.Info($"Screenshot saved to {full}.");
                return true;
            }
            _runtime.Log.Error($"The screenshot could not be written to {full}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
