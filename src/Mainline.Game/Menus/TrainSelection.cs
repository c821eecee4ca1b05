/*
 * Plugs the engine slots and their saved keys into the inherited garage selection, which the
 * numbered methods enter through Choose.
 */
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>The garage's engine page: choosing an engine writes "SELECTED_TRAIN" and moves on to the coach page.</summary>
public sealed class TrainSelection : GarageSelection
{
    public LocomotiveEngineShow? _locomotiveEngineshow;

    protected override IReadOnlyList<GarageSlot> Slots => Catalogue.EngineSlots;

    protected override IntKey Selection => SavedKeys.SelectedTrain;

    protected override TextKey BundleName => SavedKeys.SelectedEngineName;

    /// <summary>
    /// Slot numbers start at 1: slot 1 is item 0 of Catalogue.EngineSlots.
    /// </summary>
    public void Train1() => Choose(1);

    public void Train2() => Choose(2);

    public void Train3() => Choose(3);

    public void Train4() => Choose(4);

    public void Train5() => Choose(5);

    public void Train6() => Choose(6);

    public void Train7() => Choose(7);

    public void Train8() => Choose(8);

    public override void ResetAllTrain()
    {
        // The reset comes first, so the looks are refreshed after the preferences have changed.
        GarageReset.TrainSelectionReset.Apply(Runtime.Preferences);
        RefreshLooks();
    }

    /// <summary>
    /// With no engine show assigned, this does nothing.
    /// </summary>
    protected override void Chosen() => _locomotiveEngineshow?.PlayNowButton();
}
