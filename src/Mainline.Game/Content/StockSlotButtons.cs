namespace Mainline.Game.Content;

/// <summary>The showroom buttons of one downloadable garage slot: download, select and preview ("eye").</summary>
public sealed class StockSlotButtons
{
    public bool DownloadShown { get; set; } = true;

    public bool DownloadEnabled { get; set; } = true;

    public DownloadButtonLook DownloadLook { get; set; } = DownloadButtonLook.Available;

    public bool SelectShown { get; set; }

    public bool EyeShown { get; set; } = true;
}
