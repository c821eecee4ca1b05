namespace Mainline.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: plain text lines with a level prefix, written to one sink. <see cref="SwitchOff"/>
/// silences the ordinary lines for the rest of the run; warnings and errors always get through, so a
/// failure such as a save that did not reach the disk is never hidden. Lines are also kept in a short
/// ring for tests and crash notes.
/// </summary>
public sealed class Log
{
    private const int RecentCapacity = 256;

    private readonly Action<string>? _sink;
    private readonly Queue<string> _recent = new();
    private readonly object _gate = new();

    /// <summary>A log that is on.</summary>
    /// <param name="sink">Receives every line that is written; null keeps lines only in <see cref="Recent"/>.</param>
    public Log(Action<string>? sink = null) => _sink = sink;

    /// <summary>False once <see cref="SwitchOff"/> has been called: ordinary lines then go nowhere.</summary>
    public bool Enabled { get; private set; } = true;

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (_gate)
                return _recent.ToArray();
        }
    }

    /// <summary>Switches ordinary lines off for the rest of the run; warnings and errors still get through.</summary>
    public void SwitchOff() => Enabled = false;

    /// <summary>Writes <paramref name="message"/> as an <c>[info]</c> line: normal progress worth keeping. Switched off, ordinary lines are dropped.</summary>
    public void Info(string message)
    {
        if (Enabled)
            Write("info", message);
    }

    /// <summary>Writes <paramref name="message"/> as a <c>[warn]</c> line: something went wrong and was worked around.</summary>
    public void Warning(string message) => Write("warn", message);

    /// <summary>Writes <paramref name="message"/> as an <c>[error]</c> line: something failed and was not recovered.</summary>
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (_recent.Count > RecentCapacity)
                _recent.Dequeue();
        }
        _sink?.Invoke(line);
    }
}
