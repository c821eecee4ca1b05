namespace Mainline.Game.Train;

/// <summary>
/// The engines that have no pantograph to raise: with one of them the journey skips the pantograph
/// step and the driving HUD comes up at once.
/// </summary>
public static class EnginesWithoutPantograph
{
    /// <summary>Journey play's engines without one, by "DEFAULT_SELECT_TRAIN_ENGINE".</summary>
    public static IReadOnlyList<int> JourneyPlay { get; } = [1];

    /// <summary>The garage's engines without one, by "SELECTED_TRAIN" (quick play).</summary>
    public static IReadOnlyList<int> QuickPlay { get; } = [1, 7];
}
