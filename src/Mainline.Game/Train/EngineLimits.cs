namespace Mainline.Game.Train;

/// <summary>
/// One engine's driving limits: in journey play by the journey's engine ("DEFAULT_SELECT_TRAIN_ENGINE"),
/// in quick play by the garage's engine ("SELECTED_TRAIN"). An engine without a row, or without limits
/// for the play, leaves the controller's limits as they are.
/// </summary>
/// <param name="Engine">The engine's number, from 1.</param>
/// <param name="JourneyPlay">Limits in journey play, or null.</param>
/// <param name="QuickPlay">Limits in quick play, or null: only the garage's eight engines have them.</param>
public sealed record EngineLimits(int Engine, DriveLimits? JourneyPlay, DriveLimits? QuickPlay)
{
    private static readonly DriveLimits Standard = new(50f, 150f, 3f);
    private static readonly DriveLimits Express = new(55f, 165f, 3f);
    private static readonly DriveLimits QuickPlayEngine2 = new(50f, 155f, 3.1f);

    /// <summary>Item n − 1 is engine n.</summary>
    public static IReadOnlyList<EngineLimits> Table { get; } =
    [
        new(1, Standard, Standard),
        new(2, Standard, QuickPlayEngine2),
        new(3, Express, Express),
        new(4, Express, Express),
        new(5, Express, Express),
        new(6, Express, Express),
        new(7, Express, Express),
        new(8, Express, Express),
        new(9, Express, null),
        new(10, Express, null),
        new(11, Express, null),
        new(12, Express, null),
        new(13, Express, null),
        new(14, Express, null),
        new(15, Express, null),
        new(16, Express, null),
    ];

    /// <summary>The row of engine <paramref name="engine"/>, or null.</summary>
    public static EngineLimits? For(int engine) => engine >= 1 && engine <= Table.Count ? Table[engine - 1] : null;
}
