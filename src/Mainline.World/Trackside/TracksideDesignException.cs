namespace Mainline.World.Trackside;

/// <summary>A trackside design that cannot be used; <see cref="Problems"/> names each bad field and why.</summary>
public sealed class TracksideDesignException(string sourceName, IReadOnlyList<string> problems)
    : Exception($"Trackside design '{sourceName}' is not usable: {string.Join("; ", problems)}")
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
