namespace Mainline.Game.State;

/// <summary>Who writes a first-run default, and when.</summary>
public enum FirstRunWriter
{
    /// <summary>The journey list when it starts.</summary>
    JourneyList,

    /// <summary>A coin manager when it is created.</summary>
    CoinManager,

    /// <summary>The main menu when it starts.</summary>
    MainMenu,

    /// <summary>The main menu's one-time route-cache step, after it has deleted the stored route file.</summary>
    RouteCacheStep,
}
