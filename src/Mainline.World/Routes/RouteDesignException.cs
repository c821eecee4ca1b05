namespace Mainline.World.Routes;

/// <summary>A route design that cannot be used; <see cref="Problems"/> names each bad field and why.</summary>
public sealed class RouteDesignException(string routeName, IReadOnlyList<string> problems)
    : Exception($"Route design '{routeName}' is not usable: {string.Join("; ", problems)}")
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
