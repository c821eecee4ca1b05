namespace Mainline.World.Trackside;

/// <summary>A speed-limit board at a chainage of its line, announcing <paramref name="Limit"/> km/h.</summary>
public sealed record PlacedBoard(double Chainage, int Limit);
