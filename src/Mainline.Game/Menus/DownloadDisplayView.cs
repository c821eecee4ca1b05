using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Content;

namespace Mainline.Game.Menus;

/// <summary>
/// Draws one download's state on its widgets after each frame's updates: the progress group, bar, caption,
/// percentage and error line, and the download button's presses and look. The downloaders write only the
/// <see cref="Display"/>; several views may draw the same one (the journey panel and the dependency pop-up's
/// route row). A short warning of a stock downloader ("Other download in progress") shows while it is up.
/// </summary>
public sealed class DownloadDisplayView : Behaviour
{
    /// <summary>The state drawn; none draws nothing.</summary>
    public DownloadDisplay? Display;

    /// <summary>Shown while the display's progress group is; none leaves its parent to decide.</summary>
    public SceneObject? group;

    public ImageWidget? bar;
    public TextLabel? caption, percentage, errorLine;

    /// <summary>The download button, pressable while the display says so, and its base picture.</summary>
    public Button? button;
    public ImageWidget? buttonImage;

    /// <summary>Button tint while a download can start or be retried, and while it runs, waits or is done.</summary>
    public Color brightLook = new(0.2f, 0.45f, 0.9f);
    public Color dullLook = new(0.3f, 0.32f, 0.36f);

    /// <summary>The stock downloader whose short warnings show on <see cref="warning"/>.</summary>
    public StockDownloadController? warningsOf;
    public TextLabel? warning;

    protected override void Start() => LateUpdate();

    protected override void LateUpdate()
    {
        if (Display is { } d)
        {
            if (group is not null && group.ActiveSelf != d.ProgressShown)
                group.SetActive(d.ProgressShown);
            bar?.FillAmount = d.Fill;
            caption?.Text = d.Caption;
            percentage?.Text = d.Percentage;
            if (errorLine is not null)
            {
                errorLine.Text = d.ErrorLine;
                if (errorLine.Object.ActiveSelf != (d.ErrorLine.Length > 0))
                    errorLine.Object.SetActive(d.ErrorLine.Length > 0);
            }
            button?.Interactable = d.ButtonEnabled;
            buttonImage?.Color = d.ButtonEnabled && d.ButtonLook is DownloadButtonLook.Available or DownloadButtonLook.TryAgain ? brightLook : dullLook;
        }
        if (warning is not null && warningsOf is not null)
        {
            warning.Text = warningsOf.downloadingWarning;
            if (warning.Object.ActiveSelf != warningsOf.warningShown)
                warning.Object.SetActive(warningsOf.warningShown);
        }
    }
}
