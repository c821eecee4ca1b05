namespace Mainline.World.Trackside;

/// <summary>A feature the design holds but the scene does not place yet (general AI trains), by its path in the design.</summary>
public sealed record DeferredFeature(string Kind, string Path, IReadOnlyList<int> Journeys);
