using System.Numerics;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Input;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window, with a fixed frame time, for tests and tools. It opens the
/// saved-preferences store in a data directory (or keeps it in memory), and offers the actions a
/// player would take: press a button, hold a button or a key, drag a slider, or point, press and drag
/// with the mouse at window positions, which go through the event system like a desktop's pointer.
/// After every frame the store saves what changed, at most twice a second, so progress made during
/// play is on the disk within a second. Disposing it is the application quitting: the store is flushed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Default frame time: 60 frames per second.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    private bool _disposed;
    private volatile bool _stopRequested;

    /// <summary>A host with a fresh runtime and no scene loaded yet.</summary>
    /// <param name="dataDirectory">Where the preferences file lives; null keeps preferences in memory.</param>
    /// <param name="frameSeconds">Real seconds per frame, above 0; 1/60 by default.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="frameSeconds"/> is not positive.</exception>
    /// <param name="logSink">Receives log lines; null keeps them only in the log's recent lines.</param>
    /// <param name="saves">False plays with the preferences of <paramref name="dataDirectory"/> but never writes them (<see cref="PreferencesStore.OpenWithoutSaving"/>).</param>
    public HeadlessHost(string? dataDirectory = null, float frameSeconds = DefaultFrameSeconds, Action<string>? logSink = null, bool saves = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        var log = new Log(logSink);
        var store = dataDirectory is null ? PreferencesStore.InMemory(log)
            : saves ? PreferencesStore.Open(dataDirectory, log) : PreferencesStore.OpenWithoutSaving(dataDirectory, log);
        Runtime = new Runtime(log, store) { RethrowCallbackErrors = true };
        FrameSeconds = frameSeconds;
        DataDirectory = dataDirectory;
    }

    /// <summary>
    /// The runtime the host steps, with its log and preferences store. A behaviour's exception is rethrown
    /// out of <see cref="Step"/> rather than logged, so a test sees it.
    /// </summary>
    public Runtime Runtime { get; }

    /// <summary>The directory the preferences store was opened in, as given; null when preferences are in memory.</summary>
    public string? DataDirectory { get; }

    /// <summary>Real seconds each frame advances.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Draws frames when set; headless runs leave it null.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>True once <see cref="RequestStop"/> was called: loops driving the host end at the next frame.</summary>
    public bool StopRequested => _stopRequested;

    /// <summary>Asks the loop driving the host to end; safe to call from any thread, such as a signal handler.</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
            RunOneFrame();
    }

    private void RunOneFrame()
    {
        Runtime.RunFrame(FrameSeconds, Renderer);
        Runtime.Preferences.SaveIfDue();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            RunOneFrame();
        }
        return condition();
    }

    /// <summary>Loads a registered scene at once, outside the frame loop.</summary>
    /// <param name="name">A registered scene's name.</param>
    /// <exception cref="ArgumentException">No scene has that name.</exception>
    /// <exception cref="InvalidOperationException">The scene's builder failed; the previous scene stays.</exception>
    public SceneLoadOperation LoadScene(string name) => Checked(Runtime.Scenes.LoadSceneNow(name));

    /// <summary>Loads the registered scene of <paramref name="buildIndex"/> at once, outside the frame loop.</summary>
    /// <exception cref="ArgumentException">No scene has that build index.</exception>
    /// <exception cref="InvalidOperationException">The scene's builder failed; the previous scene stays.</exception>
    public SceneLoadOperation LoadScene(int buildIndex) => Checked(Runtime.Scenes.LoadSceneNow(buildIndex));

    /// <summary>The active object named <paramref name="name"/>, or null.</summary>
    public SceneObject? Find(string name) => Runtime.Find(name);

    /// <summary>The active object named <paramref name="name"/>; throws when there is none.</summary>
    public SceneObject Get(string name) =>
        Runtime.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    /// <summary>The component <typeparamref name="T"/> of the active object <paramref name="name"/>.</summary>
    public T Get<T>(string name) where T : class =>
        Get(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Presses and releases the named button within one frame, as a tap: Down, Up and Click are raised at once.</summary>
    /// <param name="name">Name of an active object carrying a <see cref="Button"/>.</param>
    /// <exception cref="InvalidOperationException">No such button, or it does not accept presses now.</exception>
    public void PressButton(string name)
    {
        var button = Get<Button>(name);
        if (!button.Press())
            throw new InvalidOperationException($"Button '{name}' does not accept presses now.");
        button.Release();
    }

    /// <summary>Presses the named button and keeps it held until <see cref="ReleaseButton"/>.</summary>
    /// <param name="name">Name of an active object carrying a <see cref="Button"/>.</param>
    /// <exception cref="InvalidOperationException">No such button, or it does not accept presses now.</exception>
    public void HoldButton(string name)
    {
        if (!Get<Button>(name).Press())
            throw new InvalidOperationException($"Button '{name}' does not accept presses now.");
    }

    /// <summary>Releases a held button.</summary>
    /// <param name="name">Name of an active object carrying a <see cref="Button"/>.</param>
    /// <exception cref="InvalidOperationException">No such button.</exception>
    public void ReleaseButton(string name) => Get<Button>(name).Release();

    /// <summary>Drags the named slider to <paramref name="value"/>.</summary>
    /// <param name="name">Name of an active object carrying a <see cref="Slider"/>.</param>
    /// <param name="value">The new value; clamped to the slider's range, and raising its value event when it changes.</param>
    /// <exception cref="InvalidOperationException">No such slider, or it is not interactable now.</exception>
    public void SetSlider(string name, float value)
    {
        if (!Get<Slider>(name).Drag(value))
            throw new InvalidOperationException($"Slider '{name}' is not interactable now.");
    }

    /// <summary>Holds or releases a key; the change is seen by the next frame.</summary>
    /// <param name="key">The key.</param>
    /// <param name="down">True holds it (the default), false releases it.</param>
    public void HoldKey(Key key, bool down = true) => Runtime.Input.SetKey(key, down);

    /// <summary>Presses a key for one frame.</summary>
    /// <param name="key">The key: held during one frame, released after it.</param>
    public void TapKey(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Step();
        Runtime.Input.SetKey(key, false);
    }

    /// <summary>
    /// Moves the mouse to <paramref name="screenPosition"/> (window pixels, origin top left, y down) and
    /// runs a frame; the mouse also stands in for a finger, as on a desktop without a touch screen.
    /// </summary>
    public void MovePointer(Vector2 screenPosition) => Pointer(screenPosition, Runtime.Input.GetButton(PointerButton.Left));

    /// <summary>Presses the left mouse button at <paramref name="screenPosition"/> and runs a frame.</summary>
    public void PointerDown(Vector2 screenPosition) => Pointer(screenPosition, true);

    /// <summary>Releases the left mouse button at <paramref name="screenPosition"/> and runs a frame.</summary>
    public void PointerUp(Vector2 screenPosition) => Pointer(screenPosition, false);

    /// <summary>Presses and releases the left mouse button at <paramref name="screenPosition"/>, one frame each.</summary>
    public void Tap(Vector2 screenPosition)
    {
        PointerDown(screenPosition);
        PointerUp(screenPosition);
    }

    private void Pointer(Vector2 screenPosition, bool leftDown)
    {
        var input = Runtime.Input;
        input.PointerDelta = screenPosition - input.PointerPosition;
        input.PointerPosition = screenPosition;
        input.SetButton(PointerButton.Left, leftDown);
        input.EmulateTouchesFromPointer();
        Step();
    }

    private static SceneLoadOperation Checked(SceneLoadOperation op) =>
        op.Error is null ? op : throw new InvalidOperationException($"Building scene '{op.Definition.Name}' failed.", op.Error);

    /// <summary>Writes pending preferences to disk at once, as quitting does; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Runtime.Preferences.FlushNow();
    }
}
