namespace Mainline.Game.Menus;

/// <summary>
/// What the menu needs to know of a downloader (route, engine or coach): whether it is idle, so that
/// leaving, playing or starting another download can ask first while it runs.
/// </summary>
public interface IMenuDownloader
{
    /// <summary>True while no download runs.</summary>
    bool IsIdle { get; }

    /// <summary>Stops a running download and discards what it fetched so far; nothing when idle.</summary>
    void Cancel();
}
