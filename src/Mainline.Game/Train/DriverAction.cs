namespace Mainline.Game.Train;

/// <summary>The driving actions a key works, in the order the key-bindings panel lists them.</summary>
public enum DriverAction
{
    ThrottleUp,
    ThrottleDown,
    PowerBrake,
    Forward,
    Reverse,
    Horn,
    Camera,
    JunctionLeft,
    JunctionRight,
    Pause,
    TrackMonitor,
    DriverCues,
}
