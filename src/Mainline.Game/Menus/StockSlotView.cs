using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Content;

namespace Mainline.Game.Menus;

/// <summary>
/// Draws the downloadable slots' buttons of one garage page (preview, download, select) from what their
/// downloader says after each frame's updates, with the download button's caption following its state.
/// </summary>
public sealed class StockSlotView : Behaviour
{
    public const string DownloadText = "Download", RunningText = "Downloading...", TryAgainText = "Try again";

    public StockDownloadController? controller;
    public ShowroomPage? page;

    /// <summary>Item n − 7 is the caption of slot n's download button.</summary>
    public List<TextLabel> downloadCaptions = [];

    /// <summary>Written after each caption: the key that presses the button.</summary>
    public string keyHint = "";

    private string _download = DownloadText, _running = RunningText, _tryAgain = TryAgainText;

    protected override void Start()
    {
        _download = DownloadText + keyHint;
        _running = RunningText + keyHint;
        _tryAgain = TryAgainText + keyHint;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (controller is null || page is null)
            return;
        for (int d = 0; d < controller.slotButtons.Length; d++)
        {
            var state = controller.slotButtons[d];
            SetShown(page.Eyes, d, state.EyeShown && state.DownloadShown);
            SetShown(page.Downloads, d, state.DownloadShown);
            SetShown(page.Selects, d, state.SelectShown);
            if (d < page.Downloads.Count && page.Downloads[d].GetComponent<Button>() is { } button)
                button.Interactable = state.DownloadEnabled;
            if (d < downloadCaptions.Count)
                downloadCaptions[d].Text = state.DownloadLook switch
                {
                    DownloadButtonLook.InProgress => _running,
                    DownloadButtonLook.TryAgain => _tryAgain,
                    _ => _download,
                };
        }
    }

    private static void SetShown(List<SceneObject> objects, int index, bool shown)
    {
        if (index < objects.Count && objects[index].ActiveSelf != shown)
            objects[index].SetActive(shown);
    }
}
