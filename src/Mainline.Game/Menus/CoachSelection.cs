/*
 * Supplies the coach slots and saved keys to GarageSelection, whose Choose checks the lock, saves
 * the slot and then calls Chosen here.
 */
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>The garage's coach page: choosing a coach set writes "SELECTED_COACH" and starts quick play with the chosen engine.</summary>
public sealed class CoachSelection : GarageSelection
{
    public JourneyLockUnlock? _journeylockUnlockScript;

    protected override IReadOnlyList<GarageSlot> Slots => Catalogue.CoachSlots;

    protected override IntKey Selection => SavedKeys.SelectedCoach;

    /// <summary>
    /// Written only when a newly chosen slot has a bundle name; otherwise the earlier name stays
    /// stored.
    /// </summary>
    protected override TextKey BundleName => SavedKeys.SelectedCoachName;

    public void AcCoach1() => Choose(1);

    public void RajhdhaniCoach2() => Choose(2);

    public void ShatabdiCoach3() => Choose(3);

    public void CoalCoach4() => Choose(4);

    public void FuelCoach5() => Choose(5);

    public void GatimaanCoach6() => Choose(6);

    public void GaribrathCoach7() => Choose(7);

    public void HumsafarCoach8() => Choose(8);

    public override void ResetAllTrain()
    {
        GarageReset.CoachSelectionReset.Apply(Runtime.Preferences);
        // Apply is given only the store, so the buttons and captions are redrawn from it here.
        RefreshLooks();
    }

    /// <summary>
    /// Also reached when the already chosen coach is pressed again; without the script, the choice
    /// is saved but nothing loads.
    /// </summary>
    protected override void Chosen() => _journeylockUnlockScript?.QuickPlayLevelLoad();
}
