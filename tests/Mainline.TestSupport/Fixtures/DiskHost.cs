using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;

namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// A headless host on a fresh temporary data directory. <see cref="Restart"/> quits the application
/// (disposing the host flushes the store) and starts a new run on the same directory. Disposing the
/// fixture quits and deletes the directory. Log lines of every run are collected in <see cref="LogLines"/>.
/// Class-wide game fields belong to the process, not to a host: tests that need them at their
/// application-start values call <see cref="ClassWideState.ResetToApplicationStart"/>.
/// </summary>
public sealed class DiskHost : IDisposable
{
    private readonly TempDataDirectory _directory = new();
    private readonly List<string> _logLines = [];
    private readonly float _frameSeconds;

    public DiskHost(float frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        _frameSeconds = frameSeconds;
        Host = Open();
    }

    public string DataDirectory => _directory.Path;

    /// <summary>The host of the current run.</summary>
    public HeadlessHost Host { get; private set; }

    public Runtime Runtime => Host.Runtime;

    public PreferencesStore Preferences => Host.Runtime.Preferences;

    public IReadOnlyList<string> LogLines => _logLines;

    /// <summary>Quits the current run and starts a new one on the same data directory.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Open();
    }

    public void Dispose()
    {
        Host.Dispose();
        _directory.Dispose();
    }

    private HeadlessHost Open() => new(_directory.Path, _frameSeconds, _logLines.Add);
}
