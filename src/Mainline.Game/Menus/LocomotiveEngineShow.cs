using Mainline.Engine.Device;
using Mainline.Engine.Scene;
using Mainline.Game.Content;

namespace Mainline.Game.Menus;

/// <summary>
/// The garage showroom: switches between the engine page and the coach page and shows the model and
/// details of the slot whose thumbnail was pressed. While a page's downloader runs, its thumbnails do
/// nothing and leaving the page warns instead.
/// </summary>
public sealed class LocomotiveEngineShow : Behaviour
{
    /// <summary>1 for the page on show, 0 for the other.</summary>
    public int enginePanel = 1, coachPanel;

    public ShowroomPage Engines { get; } = new();

    public ShowroomPage Coaches { get; } = new();

    public MenuUIManager? _menuUIManger;

    /// <summary>Slot buttons of each page, to choose the slot in view.</summary>
    public TrainSelection? trainSelection;

    public CoachSelection? coachSelection;

    /// <summary>Says a download is running.</summary>
    public SceneObject? _warnPopUp;

    /// <summary>The title over the page on show.</summary>
    public Engine.UI.TextLabel? pageTitle;

    /// <summary>The garage's downloaders; none counts as idle.</summary>
    public MenuLocomotiveController? locoController;
    public MenuCoachController? coachController;

    public int showingTrainNo => Engines.Showing;

    public int showingCoachNo => Coaches.Showing;

    public bool OnEnginePage => enginePanel == 1;

    public void SelectionOfEngineThumbNail(int selectionNo) => ShowSlot(engines: true, selectionNo);

    public void SelectionOfCoachThumbNail(int selectionNo) => ShowSlot(engines: false, selectionNo);

    /// <summary>Shows the slot after (or before, for a negative <paramref name="step"/>) the one in view on the page on show.</summary>
    public void StepSlot(int step)
    {
        var page = OnEnginePage ? Engines : Coaches;
        ShowSlot(OnEnginePage, Math.Clamp(page.Showing + step, 1, State.Catalogue.SlotCount));
    }

    /// <summary>Chooses the slot in view on the page on show, if its select button is offered.</summary>
    public void ChooseShown()
    {
        var page = OnEnginePage ? Engines : Coaches;
        if (!page.CanSelect(page.Showing))
            return;
        if (OnEnginePage)
            trainSelection?.Choose(page.Showing);
        else
            coachSelection?.Choose(page.Showing);
    }

    public void EngineActiveButton()
    {
        Engines.SetVisible(true);
        Coaches.SetVisible(false);
        pageTitle?.Text = "Garage: engines";
        SelectionOfEngineThumbNail(Engines.Showing);
    }

    public void CoachesActiveButton()
    {
        Engines.SetVisible(false);
        Coaches.SetVisible(true);
        pageTitle?.Text = "Garage: coaches";
        SelectionOfCoachThumbNail(1);
    }

    /// <summary>After an engine is chosen: on to the coach page, unless the engine downloader is busy.</summary>
    public void PlayNowButton()
    {
        if (!Idle(locoController))
            _warnPopUp?.SetActive(true);
        else if (OnEnginePage)
            CoachesActiveButton();
    }

    /// <summary>Back: from the coaches to the engines, from the engines to the main menu; a running download warns instead.</summary>
    public void BackButtonOnLocomotiveSection()
    {
        if (!OnEnginePage)
        {
            if (Idle(coachController))
                EngineActiveButton();
            else
                _warnPopUp?.SetActive(true);
            return;
        }
        if (Idle(locoController))
            _menuUIManger?.MenuPanelActive();
        else
            _warnPopUp?.SetActive(true);
    }

    public void CancelPopUp() => _warnPopUp?.SetActive(false);

    // A page's thumbnails do nothing while its downloader runs; a downloadable slot without its model
    // takes it from the cache if it is there.
    private void ShowSlot(bool engines, int slot)
    {
        StockDownloadController? controller = engines ? locoController : coachController;
        if (controller is not null && Runtime.Device.Reachability == NetworkReachability.NotReachable)
            controller.showroomDisplay.ProgressShown = false;
        if (!Idle(controller))
            return;
        enginePanel = engines ? 1 : 0;
        coachPanel = engines ? 0 : 1;
        var page = engines ? Engines : Coaches;
        if (slot > State.Catalogue.SlotCount - 2 && slot <= page.Models.Count && page.Models[slot - 1] is null)
        {
            if (engines)
                locoController?.CheckSingleEngineDownloadedAsset(slot);
            else
                coachController?.CheckSingleCoachDownloadedAsset(slot);
        }
        page.Show(slot);
    }

    private static bool Idle(IMenuDownloader? downloader) => downloader?.IsIdle ?? true;

    protected override void Start()
    {
        enginePanel = 1;
        coachPanel = 0;
        EngineActiveButton();
        SelectionOfEngineThumbNail(1);
    }
}
