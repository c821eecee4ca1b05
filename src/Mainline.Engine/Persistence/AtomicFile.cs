namespace Mainline.Engine.Persistence;

/// <summary>
/// Replaces a file whole or not at all: the content goes to a sibling file, reaches the disk, and is then
/// renamed over the old file, so an interrupted write leaves the last good file in place.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the sibling file written before the rename.</summary>
    public const string WritingSuffix = ".writing";

    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/>, atomically.</summary>
    /// <param name="path">The file to replace or create; its directory must exist.</param>
    /// <param name="write">Writes the whole content to the stream it is given.</param>
    /// <exception cref="IOException">The file could not be written; the old one is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its directory may not be written.</exception>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var temp = path + WritingSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
