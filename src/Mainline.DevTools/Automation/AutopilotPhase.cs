namespace Mainline.DevTools.Automation;

/// <summary>The stages of a journey under the autopilot.</summary>
public enum AutopilotPhase
{
    /// <summary>The driving HUD is not up yet.</summary>
    WaitingForHud,

    /// <summary>Under way to the next stop.</summary>
    Driving,

    /// <summary>Braking to a stand at the stop point.</summary>
    Stopping,

    /// <summary>Standing at a station until the way on is open (or, at the destination, for good).</summary>
    Standing,

    /// <summary>The journey is over; the controls are let go.</summary>
    Finished,
}
