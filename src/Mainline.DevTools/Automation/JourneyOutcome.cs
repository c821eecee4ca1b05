namespace Mainline.DevTools.Automation;

/// <summary>How a journey ended.</summary>
public enum JourneyOutcome
{
    /// <summary>Standing at the destination long enough: the complete panel opened.</summary>
    Completed,

    /// <summary>The train ran into a hazard.</summary>
    Crashed,

    /// <summary>The train ran through an intermediate station without its stop.</summary>
    MissedStop,

    /// <summary>The journey's clock passed its allotted time first.</summary>
    TimedOut,

    /// <summary>The run was asked to stop (a quit signal) before the journey ended.</summary>
    Interrupted,
}
