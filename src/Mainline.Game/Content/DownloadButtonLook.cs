namespace Mainline.Game.Content;

/// <summary>The pictures a download button can show.</summary>
public enum DownloadButtonLook
{
    /// <summary>A download can be started (the bright picture).</summary>
    Available,

    /// <summary>A download is running.</summary>
    InProgress,

    /// <summary>The last download failed; pressing tries again.</summary>
    TryAgain,

    /// <summary>The bundle is present (the dull picture).</summary>
    Done,
}
