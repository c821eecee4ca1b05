using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>
/// A reset of the garage keys: plain writes in the order "SELECTED_TRAIN", "TRAIN2" … "TRAIN8",
/// "SELECTED_COACH", "COACH2" … "COACH8", each part present or left out. "TRAIN1", "COACH1", the bundle
/// names, "REWARD_VIDEO" and every other key survive every reset.
/// </summary>
public sealed class GarageReset
{
    /// <summary>The first load of the menu scene in a run: slot 1 chosen on both pages, slots 2 to 8 locked.</summary>
    public static readonly GarageReset FirstMenuLoadOfRun = new(nameof(FirstMenuLoadOfRun), selectedTrain: 1, trainFlags: 0, selectedCoach: 1, coachFlags: 0);

    /// <summary>The main menu's exit button: nothing chosen, slots 2 to 8 locked.</summary>
    public static readonly GarageReset ExitButton = new(nameof(ExitButton), selectedTrain: 0, trainFlags: 0, selectedCoach: 0, coachFlags: 0);

    /// <summary>The engine page's reset: no engine chosen, engine slots 2 to 8 locked.</summary>
    public static readonly GarageReset TrainSelectionReset = new(nameof(TrainSelectionReset), selectedTrain: 0, trainFlags: 0, selectedCoach: null, coachFlags: null);

    /// <summary>The coach page's reset: no coach set chosen, coach slots 2 to 8 locked.</summary>
    public static readonly GarageReset CoachSelectionReset = new(nameof(CoachSelectionReset), selectedTrain: null, trainFlags: null, selectedCoach: 0, coachFlags: 0);

    private readonly (IntKey Key, int Value)[] _writes;

    private GarageReset(string name, int? selectedTrain, int? trainFlags, int? selectedCoach, int? coachFlags)
    {
        Name = name;
        var writes = new List<(IntKey, int)>();
        AddPage(writes, SavedKeys.SelectedTrain, selectedTrain, SavedKeys.TrainFlags, trainFlags);
        AddPage(writes, SavedKeys.SelectedCoach, selectedCoach, SavedKeys.CoachFlags, coachFlags);
        _writes = [.. writes];
    }

    public string Name { get; }

    /// <summary>The writes, in the order they are applied.</summary>
    public IReadOnlyList<(IntKey Key, int Value)> Writes => _writes;

    /// <summary>Writes every value of the reset to <paramref name="store"/>, in order.</summary>
    public void Apply(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var (key, value) in _writes)
            key.Write(store, value);
    }

    public override string ToString() => Name;

    private static void AddPage(List<(IntKey, int)> writes, IntKey selection, int? selectionValue, IReadOnlyList<IntKey> flags, int? flagValue)
    {
        if (selectionValue is { } s)
            writes.Add((selection, s));
        if (flagValue is { } f)
        {
            // Slot 1 is always unlocked, so its flag is never part of a reset.
            for (int i = 1; i < flags.Count; i++)
                writes.Add((flags[i], f));
        }
    }
}
