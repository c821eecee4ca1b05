namespace Mainline.Game.Content;

/// <summary>Where a stock download was started, which decides the widgets and texts it uses.</summary>
public enum DownloadOrigin
{
    /// <summary>A download button of the garage's showroom.</summary>
    Showroom,

    /// <summary>The journey panel's combined download panel.</summary>
    JourneyPanel,
}
