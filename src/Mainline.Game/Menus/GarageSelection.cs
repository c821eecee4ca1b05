using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// What the garage's engine page and coach page share: the choice of a slot, held in the saved
/// selection key, each slot's look (selected, unlocked or locked), and the rewarded video a locked
/// slot asks for. A completed video unlocks the slot it was asked for, for the rest of the run, and
/// chooses it.
/// </summary>
public abstract class GarageSelection : Behaviour
{
    /// <summary>Item n − 1 is slot n's button image, whose picture shows the slot's state.</summary>
    public List<ImageWidget> selectButtons = [];

    /// <summary>Item n − 1 is the caption under slot n's button saying its state.</summary>
    public List<TextLabel> stateLabels = [];

    /// <summary>Pictures of the selected slot, an unlocked one, and a locked one (the rewarded-video look).</summary>
    public Texture? _trainSELECTED, _trainSELECTnoVideo, lockedLook;

    /// <summary>Asked to play a rewarded video for the slot just pressed while locked; unset, a locked slot only records its request.</summary>
    public Action<GarageSelection>? rewardedVideoRequest;

    /// <summary>The page's slots, item n − 1 for slot n.</summary>
    protected abstract IReadOnlyList<GarageSlot> Slots { get; }

    /// <summary>The saved key holding the chosen slot.</summary>
    protected abstract IntKey Selection { get; }

    /// <summary>The saved key holding the bundle name of a chosen downloadable slot.</summary>
    protected abstract TextKey BundleName { get; }

    /// <summary>The slot chosen now.</summary>
    public int Selected => Selection.Read(Runtime.Preferences);

    /// <summary>Whether slot <paramref name="slot"/> can be chosen now.</summary>
    public bool IsUnlocked(int slot) => Slots[slot - 1].AlwaysUnlocked || Slots[slot - 1].Flag.Read(Runtime.Preferences) == 1;

    /// <summary>
    /// Chooses slot <paramref name="slot"/>: an unlocked slot becomes the selection (pressing the chosen
    /// one again only moves on); a locked slot records its rewarded-video code and asks for the video.
    /// </summary>
    public void Choose(int slot)
    {
        var store = Runtime.Preferences;
        var s = Slots[slot - 1];
        if (!IsUnlocked(slot))
        {
            SavedKeys.RewardVideo.Write(store, s.RequestCode!.Value);
            rewardedVideoRequest?.Invoke(this);
            return;
        }
        if (Selected != slot)
        {
            Selection.Write(store, slot);
            if (s.BundleName is { } bundle)
                BundleName.Write(store, bundle);
            RefreshLooks();
        }
        Chosen();
    }

    /// <summary>
    /// A rewarded video asked for on this page was watched to the end: the slot whose request code is
    /// stored under "REWARD_VIDEO" is unlocked and chosen. A code of another page, or of a respawn,
    /// changes nothing here.
    /// </summary>
    public void VideoWatchedSuccess()
    {
        if (Catalogue.ForRequestCode(SavedKeys.RewardVideo.Read(Runtime.Preferences)) is not { } slot || !Slots.Contains(slot))
            return;
        slot.Flag.Write(Runtime.Preferences, 1);
        Choose(slot.Slot);
    }

    /// <summary>This page's reset: nothing chosen, slots 2 to 8 locked.</summary>
    public abstract void ResetAllTrain();

    /// <summary>Gives every slot's button the look of its state.</summary>
    public void RefreshLooks()
    {
        int selected = Selected;
        for (int n = 1; n <= Slots.Count; n++)
        {
            bool unlocked = IsUnlocked(n);
            if (n - 1 < selectButtons.Count)
                selectButtons[n - 1].Sprite = n == selected ? _trainSELECTED : unlocked ? _trainSELECTnoVideo : lockedLook;
            if (n - 1 < stateLabels.Count)
                stateLabels[n - 1].Text = n == selected ? "Chosen" : unlocked ? "Unlocked" : "Watch a video";
        }
    }

    /// <summary>What follows a choice: the engine page moves to the coaches, the coach page starts quick play.</summary>
    protected abstract void Chosen();

    protected override void Start()
    {
        var store = Runtime.Preferences;
        Slots[0].Flag.Write(store, 1);
        if (Selection.Read(store) == 0)
            Selection.Write(store, 1);
        RefreshLooks();
    }
}
