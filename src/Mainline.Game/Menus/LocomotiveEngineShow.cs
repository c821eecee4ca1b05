using Mainline.Engine.Scene;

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

    public IMenuDownloader locoController = IdleDownloader.Instance;
    public IMenuDownloader coachController = IdleDownloader.Instance;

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
        if (!locoController.IsIdle)
            _warnPopUp?.SetActive(true);
        else if (OnEnginePage)
            CoachesActiveButton();
    }

    /// <summary>Back: from the coaches to the engines, from the engines to the main menu; a running download warns instead.</summary>
    public void BackButtonOnLocomotiveSection()
    {
        if (!OnEnginePage)
        {
            if (coachController.IsIdle)
                EngineActiveButton();
            else
                _warnPopUp?.SetActive(true);
            return;
        }
        if (locoController.IsIdle)
            _menuUIManger?.MenuPanelActive();
        else
            _warnPopUp?.SetActive(true);
    }

    public void CancelPopUp() => _warnPopUp?.SetActive(false);

    // A page's thumbnails do nothing while its downloader runs.
    private void ShowSlot(bool engines, int slot)
    {
        if (!(engines ? locoController : coachController).IsIdle)
            return;
        enginePanel = engines ? 1 : 0;
        coachPanel = engines ? 0 : 1;
        (engines ? Engines : Coaches).Show(slot);
    }

    protected override void Start()
    {
        enginePanel = 1;
        coachPanel = 0;
        EngineActiveButton();
        SelectionOfEngineThumbNail(1);
    }
}
