namespace Mainline.Engine.Persistence;

/// <summary>Another running copy of the game holds the lock of a data directory.</summary>
/// <param name="dataDirectory">The locked data directory.</param>
public sealed class ProfileInUseException(string dataDirectory)
    : IOException($"the profile in {dataDirectory} is in use by another running copy of the game")
{
    /// <summary>The locked data directory.</summary>
    public string DataDirectory { get; } = dataDirectory;
}
