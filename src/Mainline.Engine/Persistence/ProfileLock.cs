using System.Globalization;
using Mainline.Engine.Diagnostics;

namespace Mainline.Engine.Persistence;

/// <summary>
/// Keeps a data directory to one running copy of the game, so that two copies never write one profile
/// over each other. The lock is the operating system's lock on "preferences.lock" in the directory,
/// held while this object lives; it ends with the process however the process ends, so a crash leaves
/// no stale lock behind. The file holds the holder's process id, for a person looking into the directory
/// (a second copy cannot read a file that is locked against it).
/// </summary>
public sealed class ProfileLock : IDisposable
{
    /// <summary>File name of the lock inside the data directory.</summary>
    public const string FileName = "preferences.lock";

    private readonly FileStream _stream;

    private ProfileLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="dataDirectory"/> (created if missing).
    /// </summary>
    /// <returns>The held lock; null when the directory cannot hold a lock file at all, which is logged and left to the store to report.</returns>
    /// <exception cref="ProfileInUseException">Another running copy holds the lock.</exception>
    public static ProfileLock? Acquire(string dataDirectory, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No lock could be taken in {dataDirectory} ({e.Message}).");
            return null;
        }
        FileStream stream;
        try
        {
            // Exclusive sharing is an exclusive advisory lock of the whole file on Unix and a sharing lock on Windows.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new ProfileInUseException(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No lock could be taken in {dataDirectory} ({e.Message}).");
            return null;
        }
        try
        {
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(id);
            stream.Flush();
        }
        catch (IOException e)
        {
            log.Warning($"The lock file {path} could not be written ({e.Message}); the lock holds all the same.");
        }
        return new ProfileLock(stream);
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => _stream.Dispose();
}
