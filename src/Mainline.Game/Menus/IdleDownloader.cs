namespace Mainline.Game.Menus;

/// <summary>The downloader of a menu built without content downloads: it never runs, so it is always idle.</summary>
public sealed class IdleDownloader : IMenuDownloader
{
    /// <summary>The one instance.</summary>
    public static readonly IdleDownloader Instance = new();

    private IdleDownloader()
    {
    }

    public bool IsIdle => true;

    public void Cancel()
    {
    }
}
