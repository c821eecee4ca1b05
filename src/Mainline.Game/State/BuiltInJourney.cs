namespace Mainline.Game.State;

/// <summary>
/// One built-in journey (1 to 8): its loading-screen captions, how it is unlocked, its direction and
/// its own stock, as a garage slot and as a stock set in the train assembly's numbering.
/// </summary>
/// <param name="Number">Journey number, 1 to 8.</param>
/// <param name="SourceName">"SOURCE_JOURNEY_NAME" caption.</param>
/// <param name="DestinationName">"DESTINATION_JOURNEY_NAME" caption.</param>
/// <param name="MiddleStation">"MIDDLE_STATION" caption: intermediate stations, one digit.</param>
/// <param name="TrainName">"JOURNEY_TRAIN_NAME" caption.</param>
/// <param name="UnlockThreshold">Coin balance that unlocks it; null for journey 1, unlocked from the start.</param>
/// <param name="LockedLabel">The journey list's button text while it is locked; null for journey 1.</param>
/// <param name="ReverseJourney">"REVERSE_JOURNEY" value: 1 when driven against its track's direction.</param>
/// <param name="DefaultSlot">Engine and coach garage slot ("DEFAULT_SELECT_TRAIN_ENGINE", "DEFAULT_COACH_SELECT").</param>
/// <param name="AssemblySet">Stock set in the assembly's numbering ("DEFAULT_SELECT_ENGINE", "DEFAULT_COACH_TRAIN_SELECT").</param>
public sealed record BuiltInJourney(
    int Number,
    string SourceName,
    string DestinationName,
    string MiddleStation,
    string TrainName,
    int? UnlockThreshold,
    string? LockedLabel,
    int ReverseJourney,
    int DefaultSlot,
    int AssemblySet)
{
    public bool IsReverse => ReverseJourney == 1;
}
