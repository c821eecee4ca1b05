namespace Mainline.World.Trackside;

/// <summary>
/// A general AI train on the line beside the journey's: the start point on the journey's line that
/// releases it, the other line's id and the chainage of that line where its locomotive stands, whether
/// it runs toward growing chainage there, and its speed (m/s).
/// </summary>
public sealed record PlacedAiTrain(string Id, double StartAt, string OtherLine, double Head, bool Up, float Speed);
